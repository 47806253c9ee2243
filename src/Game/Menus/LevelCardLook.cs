using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// The face of one level card: its medal (the best stars won on its level) and, while the card is
/// dimmed as locked, a lock in the medal's place. The band, caption and number take the card's own
/// opacity, so a dimmed card fades as a whole.
/// </summary>
public sealed class LevelCardLook : Component
{
    public SpriteRenderer? Card;
    public SpriteRenderer?[] Parts = Array.Empty<SpriteRenderer?>();
    public TextMesh?[] Texts = Array.Empty<TextMesh?>();
    public SpriteRenderer? Medal;
    public SpriteRenderer? LockIcon;

    /// <summary>The card's level, 1 to 25. Scene-set.</summary>
    public int Level;

    private float _shownAlpha = -1f;
    private Color[] _partColors = Array.Empty<Color>();
    private Color[] _textColors = Array.Empty<Color>();

    /// <summary>The medal sprite for a number of stars (3 gold, 2 silver, 1 bronze), or null.</summary>
    public static string? MedalFor(int stars) => stars switch
    {
        3 => SpriteNames.MedalGold,
        2 => SpriteNames.MedalSilver,
        1 => SpriteNames.MedalBronze,
        _ => null,
    };

    protected override void OnStart()
    {
        _partColors = new Color[Parts.Length];
        for (int i = 0; i < Parts.Length; i++)
        {
            _partColors[i] = Parts[i]?.Color ?? Color.White;
        }

        _textColors = new Color[Texts.Length];
        for (int i = 0; i < Texts.Length; i++)
        {
            _textColors[i] = Texts[i]?.Color ?? Color.White;
        }

        if (Medal != null)
        {
            string? sprite = MedalFor(Prefs.GetInt(StoredKeys.LevelStars(Level)));
            Medal.Sprite = sprite;
            Medal.GameObject.SetActive(sprite != null);
        }
    }

    protected override void OnLateUpdate()
    {
        if (Card == null || Math.Abs(Card.Color.A - _shownAlpha) < 0.001f)
        {
            return;
        }

        float a = Card.Color.A;
        _shownAlpha = a;
        for (int i = 0; i < Parts.Length; i++)
        {
            if (Parts[i] != null)
            {
                Parts[i]!.Color = _partColors[i].WithAlpha(_partColors[i].A * a);
            }
        }

        for (int i = 0; i < Texts.Length; i++)
        {
            if (Texts[i] != null)
            {
                Texts[i]!.Color = _textColors[i].WithAlpha(_textColors[i].A * a);
            }
        }

        bool dimmed = a < 0.99f;
        LockIcon?.GameObject.SetActive(dimmed);
        if (dimmed)
        {
            Medal?.GameObject.SetActive(false);
        }
        else if (Medal != null)
        {
            Medal.GameObject.SetActive(Medal.Sprite != null);
        }
    }
}
