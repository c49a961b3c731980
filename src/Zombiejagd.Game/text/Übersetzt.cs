using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// A label of the menu layout that is not one of the text table's fixed labels (an extra back button, the
/// credits): it takes the text of its tag in the stored language when the scene starts, filled with
/// <see cref="werte"/> where the text says {0}.
/// </summary>
public sealed class Übersetzt : Verhalten
{
    public string tag = "";
    public object[] werte = [];

    protected override void Start()
    {
        var label = GetComponent<Label>();
        if (label == null)
        {
            return;
        }

        var text = Finde<SprachenManager>()?.GetText(tag, Sprachcode, 0) ?? tag;
        label.Text = werte.Length == 0 ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, text, werte);
    }
}
