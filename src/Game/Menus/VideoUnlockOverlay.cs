using System.Globalization;
using System.Text;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Menus;

/// <summary>
/// A locked level's video overlay: shows how many videos are still needed, is marked pressed by a
/// press, and counts one video per <see cref="VideoLS"/> while pressed. At 0 the level opens: its
/// card turns opaque and the overlay goes. Counts persist in the stored per-level lists.
/// </summary>
public sealed class VideoUnlockOverlay : Component
{
    /// <summary>Position of this overlay's count in the count list (level n: n − 1). Scene-set.</summary>
    public int Index;

    public TextMesh? VideoText;

    /// <summary>True from a press on the overlay until the pointer leaves it.</summary>
    public bool IsClicked { get; set; }

    public string[] Splitter { get; set; } = Array.Empty<string>();

    /// <summary>Videos still to watch for this level.</summary>
    public int CurrentValue { get; set; }

    public SelectedLevel? SelectedLevelRef;

    public int CurrentVideoLevel { get; set; }

    /// <summary>Videos a level needs on a fresh install.</summary>
    public const int FirstRunCount = 3;

    /// <summary>The overlay's text for a count.</summary>
    public static string TextFor(int count) => "Watch  " + count.ToString(CultureInfo.InvariantCulture) + "  Videos \n   To Unlock";

    protected override void OnStart()
    {
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        CurrentVideoLevel = LevelNames.NumberOf(GameObject.Name);
        Splitter = Prefs.GetString(StoredKeys.LevelVideosLeft).Split(',');
        CurrentValue = CountAt(Splitter, Index);
        ShowCount();
        if (CurrentValue == 0)
        {
            MakeCardOpaque();
            GameObject.SetActive(false);
            SelectedLevelRef?.ValidationOfUnlock();
        }
    }

    protected override void OnPointerPressed()
    {
        IsClicked = true;
        if (CurrentValue == 0)
        {
            SelectedLevelRef?.UnLockThisLevel();
            MakeCardOpaque();
            GameObject.SetActive(false);
        }
    }

    /// <summary>The pointer left the overlay (the scene calls it when another overlay is pressed).</summary>
    public void OnPointerLeave() => IsClicked = false;

    /// <summary>Counts one watched video, when the overlay has been pressed.</summary>
    public void VideoLS()
    {
        if (!IsClicked)
        {
            return;
        }

        if (CurrentValue <= 0)
        {
            SelectedLevelRef?.UnLockThisLevel();
            GameObject.SetActive(false);
            return;
        }

        // A stored list without this overlay's item cannot take the new count: change nothing.
        string stored = Prefs.GetString(StoredKeys.LevelVideosLeft);
        if (!HasItem(stored, Index))
        {
            return;
        }

        CurrentValue--;
        ShowCount();
        if (Index >= 0 && Index < Splitter.Length)
        {
            Splitter[Index] = CurrentValue.ToString(CultureInfo.InvariantCulture);
        }

        int level = SelectedLevelRef?.CurrentLevel ?? (Index + 1);
        string opened = Prefs.GetString(StoredKeys.LevelSelection);
        if (level >= 1 && level <= opened.Length)
        {
            var chars = opened.ToCharArray();
            chars[level - 1] = CurrentValue == 0 ? '1' : '0';
            opened = new string(chars);
        }

        string counts = RewriteCounts(stored, Index, CurrentValue);
        Prefs.SetString(StoredKeys.LevelVideosLeft, counts);
        Prefs.SetString(StoredKeys.LevelSelection, opened);
        Prefs.Save();
        if (CurrentValue == 0)
        {
            SelectedLevelRef?.UnLockThisLevel();
            MakeCardOpaque();
            GameObject.SetActive(false);
        }
    }

    /// <summary>Shows the overlay (it starts at scale 0) and lets it take presses.</summary>
    public void EnableThisSceneObject()
    {
        Transform.LocalScale = System.Numerics.Vector3.One;
        var box = GetComponent<BoxCollider>();
        if (box != null)
        {
            box.Enabled = true;
        }
    }

    /// <summary>Videos still to watch at item <paramref name="index"/> of a split count list. An item
    /// that is missing or not a number counts as the first-run three videos, so a damaged list never
    /// shows a locked level as opened.</summary>
    public static int CountAt(string[] items, int index) =>
        index >= 0 && index < items.Length && int.TryParse(items[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : FirstRunCount;

    /// <summary>True when the stored count list has an item at <paramref name="index"/>.</summary>
    public static bool HasItem(string stored, int index)
    {
        if (index < 0)
        {
            return false;
        }

        int items = 0;
        int length = 0;
        for (int i = 0; i < stored.Length; i++)
        {
            if (stored[i] == ',')
            {
                if (length > 0)
                {
                    items++;
                }

                length = 0;
            }
            else
            {
                length++;
            }
        }

        if (length > 0)
        {
            items++;
        }

        return index < items;
    }

    /// <summary>The count list with item <paramref name="index"/> set to <paramref name="count"/>:
    /// one digit per level, each followed by a comma (so the text ends with one).</summary>
    public static string RewriteCounts(string stored, int index, int count)
    {
        var digits = new StringBuilder(stored.Replace(",", string.Empty, StringComparison.Ordinal));
        if (index >= 0 && index < digits.Length)
        {
            digits[index] = (char)('0' + Math.Clamp(count, 0, 9));
        }

        var result = new StringBuilder(digits.Length * 2);
        for (int i = 0; i < digits.Length; i++)
        {
            result.Append(digits[i]).Append(',');
        }

        return result.ToString();
    }

    private void ShowCount()
    {
        if (VideoText != null)
        {
            VideoText.Text = TextFor(CurrentValue);
        }
    }

    private void MakeCardOpaque()
    {
        var sprite = SelectedLevelRef?.GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            sprite.Color = Color.White;
        }
    }
}
