using System.Text;

namespace Slingbill.Game.save.Talvo;

public static class TStringExtensions
{
    /// <summary>A space before every upper-case letter but the first character: HighScore gives High Score.</summary>
    public static string ToSentence(this string Input)
    {
        var sentence = new StringBuilder(Input.Length * 2);
        for (int i = 0; i < Input.Length; i++)
        {
            if (i > 0 && char.IsUpper(Input[i])) sentence.Append(' ');
            sentence.Append(Input[i]);
        }
        return sentence.ToString();
    }
}
