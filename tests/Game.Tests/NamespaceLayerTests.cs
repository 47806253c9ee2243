using System.Text.RegularExpressions;

namespace BusBay.Game.Tests;

/// <summary>The game's namespaces are layers: each may use the ones below it and never one above,
/// so the level never reaches into the HUD, the menus never into the scene builders, and so on.</summary>
public class NamespaceLayerTests
{
    // Lowest first. A namespace inside another (Level.Data) sits with its parent.
    private static readonly string[] s_layers = ["State", "Ads", "Vehicle", "Level", "Replay", "Hud", "Menus", "Scenes", "Demo", ""];

    [Fact]
    public void No_namespace_of_the_game_uses_one_above_it()
    {
        var src = Path.Combine(RepoRoot(), "src", "Game");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            string text = File.ReadAllText(file);
            var ns = Regex.Match(text, @"^namespace BusBay\.Game\.?([\w.]*);", RegexOptions.Multiline);
            Assert.True(ns.Success, file + " has no file-scoped namespace");
            int own = LayerOf(ns.Groups[1].Value);
            foreach (Match use in Regex.Matches(text, @"\bBusBay\.Game\.(\w+)"))
            {
                int used = LayerOf(use.Groups[1].Value);
                if (used > own)
                {
                    found.Add($"{Path.GetRelativePath(src, file)}: {ns.Groups[1].Value} uses {use.Groups[1].Value}");
                }
            }
        }

        Assert.Empty(found);
    }

    private static int LayerOf(string ns)
    {
        string top = ns.Split('.')[0];
        int i = Array.IndexOf(s_layers, top);
        Assert.True(i >= 0, $"namespace '{ns}' has no place in the layer list");
        return i;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BusBayParking.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("The solution folder was not found above " + AppContext.BaseDirectory);
    }
}
