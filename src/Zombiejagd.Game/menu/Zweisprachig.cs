using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// A label of the menu layout that is not one of the text table's fixed labels (an extra back button, the
/// credits): it takes the text of a tag, or its own German or English text, in the stored language when the scene starts.
/// </summary>
public sealed class Zweisprachig : Verhalten
{
    public string tag = "";
    public string deutsch = "";
    public string englisch = "";

    protected override void Start()
    {
        var label = GetComponent<Label>();
        if (label == null)
        {
            return;
        }

        var sprache = HauptmenüUI.ErstesZeichen(Spielstand.GetString("Sprache", "e"));
        if (tag.Length > 0)
        {
            label.Text = Finde<SprachenManager>()?.GetText(tag, sprache, 0) ?? tag;
        }
        else
        {
            label.Text = sprache == 'd' ? deutsch : englisch;
        }
    }
}
