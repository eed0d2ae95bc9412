using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.aim;

/// <summary>
/// An arrow on the ground from where a pull began along the way the shot will go, as long as
/// the pull is strong: it reads "they will fly there". It and the pull's ground markers show
/// only while a valid pull is held, so nothing is left on the road after the shot.
/// Runs after the pull has placed its pointer each frame.
/// </summary>
public class ShotArrow : Component
{
    public PullPointerBase? pull;
    public Node? shaft;
    public Node? head;
    public float height = 0.05f;
    public float width = 0.3f;
    public float thickness = 0.06f;
    public float minLength = 1f;
    public float maxLength = 5f;

    protected override void OnLateUpdate()
    {
        bool show = pull is { IsValidPull: true, FromPosObject: not null, PointerObject: not null };
        shaft?.SetActive(show);
        head?.SetActive(show);
        pull?.FromPosObject?.SetActive(show);
        pull?.MirroredObject?.SetActive(show);
        if (!show) return;
        Node.Position = pull!.FromPosObject!.Position;
        Node.Rotation = pull.PointerObject!.Rotation;
        float length = minLength + (maxLength - minLength) * pull.Launch_Power;
        if (shaft != null)
        {
            shaft.LocalPosition = new Vector3(0f, height, length * 0.5f);
            shaft.LocalScale = new Vector3(width, thickness, length);
        }
        if (head != null) head.LocalPosition = new Vector3(0f, height, length);
    }
}
