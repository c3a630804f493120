using Skyhop.Desktop.Rendering;
using Skyhop.Platform;

namespace Skyhop.Tests.Desktop;

[Collection(GameCollection.Name)]
public sealed class MenuLayoutTests
{
    [Fact]
    public void Explore()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display");
        using var game = new TestGame();
        using var screen = new OffscreenRenderer(game.Engine);
        var faults = new List<string>();
        game.Prefs.SetInt("AllCoins", 999999);
        game.Prefs.SetInt("AllDiamonds", 99999);
        game.Prefs.SetInt("OwnShield", 999);
        game.Prefs.SetInt("OwnWeapon", 999);
        game.Prefs.SetInt("OwnAddTime", 999);
        game.Prefs.SetInt("levelAt", 50);
        game.Prefs.SetInt("levelCompleted", 49);
        foreach (int scene in new[] { 0, 51, 52, 1 })
        {
            game.Boot(scene);
            game.Seconds(2);
            Check($"scene {scene}");
            var panels = new List<ModalPanel>();
            game.Engine.FindComponents(panels);
            foreach (var p in panels)
            {
                bool was = p.GameObject.ActiveSelf;
                p.GameObject.SetActive(true);
                game.Seconds(0.5);
                Check($"scene {scene} {p.GameObject.Path}");
                p.GameObject.SetActive(was);
            }
        }
        Assert.Fail(string.Join("\n", faults));

        void Check(string where)
        {
            var rects = new List<UiRect>();
            game.Engine.FindComponents(rects);
            foreach (var r in rects)
            {
                if (!r.GameObject.ActiveInHierarchy) continue;
                if (r.GameObject.GetComponent<Label>() is { Text.Length: > 0 } label)
                {
                    float width = screen.Painter.Measure(label.Text, label.FontSize);
                    var c = r.CanvasRect;
                    if (width > c.Z + 0.5f) faults.Add($"{where}: {r.GameObject.Path} \"{label.Text}\" {100 * c.Z / width:0}% box {c.Z:0}x{c.W:0} size {label.FontSize}");
                    if (label.FontSize > c.W + 0.5f) faults.Add($"{where}: {r.GameObject.Path} \"{label.Text}\" taller than box {c.W:0} < {label.FontSize}");
                }
            }
        }
    }
}
