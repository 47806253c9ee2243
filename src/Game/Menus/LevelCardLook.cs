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
    public SpriteRenderer? card;
    public SpriteRenderer?[] parts = Array.Empty<SpriteRenderer?>();
    public TextMesh?[] texts = Array.Empty<TextMesh?>();
    public SpriteRenderer? medal;
    public SpriteRenderer? lockIcon;

    /// <summary>The card's level, 1 to 25. Scene-set.</summary>
    public int level;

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
        _partColors = new Color[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            _partColors[i] = parts[i]?.Color ?? Color.White;
        }

        _textColors = new Color[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            _textColors[i] = texts[i]?.Color ?? Color.White;
        }

        if (medal != null)
        {
            string? sprite = MedalFor(Prefs.GetInt(StoredKeys.LevelStars(level)));
            medal.Sprite = sprite;
            medal.GameObject.SetActive(sprite != null);
        }
    }

    protected override void OnLateUpdate()
    {
        if (card == null || Math.Abs(card.Color.A - _shownAlpha) < 0.001f)
        {
            return;
        }

        float a = card.Color.A;
        _shownAlpha = a;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] != null)
            {
                parts[i]!.Color = _partColors[i].WithAlpha(_partColors[i].A * a);
            }
        }

        for (int i = 0; i < texts.Length; i++)
        {
            if (texts[i] != null)
            {
                texts[i]!.Color = _textColors[i].WithAlpha(_textColors[i].A * a);
            }
        }

        bool dimmed = a < 0.99f;
        lockIcon?.GameObject.SetActive(dimmed);
        if (dimmed)
        {
            medal?.GameObject.SetActive(false);
        }
        else if (medal != null)
        {
            medal.GameObject.SetActive(medal.Sprite != null);
        }
    }
}
