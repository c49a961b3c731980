using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// A progress bar drawn as one picture per step: an interface image on the HUD or a sprite in the world.
/// It changes only when its owner calls <see cref="Fortschrittanzeige"/>.
/// </summary>
public sealed class Anzeigebalken : Verhalten
{
    public bool uI;

    /// <summary>One picture per progress step; a fresh bar has 25 empty entries until the scene fills them.</summary>
    public List<Sprite?> bilder = new(new Sprite?[25]);

    /// <summary>Shown and hidden together with the bar (an icon beside it), optional.</summary>
    public GameObject? bild;

    public void Fortschrittanzeige(Vector2 position, int fortschritt, bool sichtbar)
    {
        // a timer set to exactly its duration while time stands still would ask for one past the end
        var bildNr = bilder.Count == 0 ? -1 : Math.Clamp(fortschritt, 0, bilder.Count - 1);
        var sprite = bildNr >= 0 ? bilder[bildNr] : null;
        if (uI)
        {
            if (GetComponent<UiImage>() is { } image)
            {
                image.Sprite = sprite;
                image.Enabled = sichtbar;
            }
        }
        else
        {
            Transform.Position = new Vector3(position.X, position.Y, 0);
            if (GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Sprite = sprite;
                renderer.Enabled = sichtbar;
            }
        }

        bild?.SetActive(sichtbar);
    }
}
