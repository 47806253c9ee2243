using BusBay.Desktop;
using BusBay.Game.Scenes;

namespace BusBay.Game.Tests.Smoke;

/// <summary>The contact sheet in the real window: every level's start view, the night theme's
/// levels too, each drawn under its own sky.</summary>
public class ContactSheetTests
{
    [DisplayFact]
    public void The_sheet_shows_every_day_and_night_level_under_its_own_sky()
    {
        var run = new DesktopRun();
        string sheet = Path.Combine(run.Folder, "sheet.png");
        run.Run("--contact-sheet", sheet, "--quiet");
        string context = $"files kept in {run.Folder}; output:\n{run.Output}";
        Assert.False(run.TimedOut, $"The sheet was not done within {DesktopRun.Timeout.TotalSeconds} s; {context}");
        Assert.True(run.ExitCode == 0, $"Exit code {run.ExitCode}; {context}");
        Assert.False(run.Output.Contains("[Error]", StringComparison.Ordinal), $"The game logged errors; {context}");

        var image = PngReader.Read(sheet);
        Assert.Equal(ContactSheet.SheetSize(), (image.Width, image.Height));
        Assert.Equal(LevelScene.LevelCount + LevelScene.NightLevelCount, ContactSheet.Levels);

        // Every start view shows a scene; its top band, the far end of the yard and the sky over
        // it, is bright by day and dark at night (by day it may hold the facades along a street,
        // so the day's floor sits well above the night's ceiling rather than at the sky's own).
        float darkestDay = 1f, brightestNight = 0f;
        for (int cell = 0; cell < ContactSheet.Levels; cell++)
        {
            var (x, y) = ContactSheet.StartViewCorner(cell);
            var (brightness, _) = Measure(image, x, y, SkyBand);
            var (_, colours) = Measure(image, x, y, ContactSheet.ViewHeight);
            bool night = cell >= LevelScene.LevelCount;
            Assert.True(colours >= 200, $"cell {cell}'s start view has only {colours} colours; {context}");
            if (night)
            {
                brightestNight = MathF.Max(brightestNight, brightness);
            }
            else
            {
                darkestDay = MathF.Min(darkestDay, brightness);
            }
        }

        Assert.True(brightestNight < 0.2f && darkestDay > 0.28f, $"day views from {darkestDay:0.00} bright, night views up to {brightestNight:0.00}; {context}");
        run.Dispose();
    }

    /// <summary>Rows at the top of a start view measured for the sky.</summary>
    private const int SkyBand = 30;

    /// <summary>Mean brightness (0 to 1) and distinct colours of the top <paramref name="rows"/>
    /// rows of one start view.</summary>
    private static (float Brightness, int Colours) Measure(PngImage image, int left, int top, int rows)
    {
        double sum = 0;
        var colours = new HashSet<int>();
        for (int y = top; y < top + rows; y++)
        {
            for (int x = left; x < left + ContactSheet.ViewWidth; x++)
            {
                int rgb = image.Rgb(x, y);
                colours.Add(rgb);
                sum += (((rgb >> 16) & 0xFF) * 0.2126) + (((rgb >> 8) & 0xFF) * 0.7152) + ((rgb & 0xFF) * 0.0722);
            }
        }

        return ((float)(sum / (255.0 * ContactSheet.ViewWidth * rows)), colours.Count);
    }
}
