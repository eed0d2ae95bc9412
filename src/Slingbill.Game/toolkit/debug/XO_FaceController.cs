/*
 * SetState hides all the parts, looks up one eye and one mouth index for the expression, and shows
 * those two nodes. The SS_ methods are argument-free ways into it, and SetStateTimed runs it twice
 * with a wait between. The order of the Eyes and Mouth lists therefore decides what each
 * expression looks like.
 */
using System.Collections;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.debug;

/// <summary>A face made of eye and mouth nodes: one of each is shown per expression.</summary>
public class XO_FaceController : Component
{
    public FaceExpressions myState;
    public List<Node> Eyes = new();
    public List<Node> Mouth = new();

    public void HideFaces()
    {
        foreach (var eye in Eyes) eye.SetActive(false);
        foreach (var mouth in Mouth) mouth.SetActive(false);
    }

    public void SetState(FaceExpressions expression)
    {
        // Show only ever activates, so without this the previous expression's parts would stay
        // visible under the new ones.
        HideFaces();
        // Dead has its own eyes but shares mouth 3 with Cranky, so a full face needs five eyes and
        // four mouths. An unlisted value gives -1 twice, which Show skips, leaving the face blank.
        var (eye, mouth) = expression switch
        {
            FaceExpressions.Normal => (0, 0),
            FaceExpressions.Happy => (1, 1),
            FaceExpressions.Sad => (2, 2),
            FaceExpressions.Cranky => (3, 3),
            FaceExpressions.Dead => (4, 3),
            _ => (-1, -1),
        };
        Show(Eyes, eye);
        Show(Mouth, mouth);
    }

    public void SetStateTimed(FaceExpressions assignState, float duration, FaceExpressions EndState) =>
        StartRoutine(Timed(assignState, duration, EndState));

    public void SS_Normal() => SetState(FaceExpressions.Normal);
    public void SS_Happy() => SetState(FaceExpressions.Happy);
    public void SS_Sad() => SetState(FaceExpressions.Sad);
    public void SS_Cranky() => SetState(FaceExpressions.Cranky);
    public void SS_Dead() => SetState(FaceExpressions.Dead);

    private IEnumerator Timed(FaceExpressions assignState, float duration, FaceExpressions endState)
    {
        SetState(assignState);
        yield return XOUtilities.GetWaitTime(duration);
        SetState(endState);
    }

    // A list shorter than the table leaves that part of the face blank.
    private static void Show(List<Node> parts, int index)
    {
        if (index >= 0 && index < parts.Count) parts[index].SetActive(true);
    }
}
