/*
 * Checks where UiRect and the column, row and grid layouts place rectangles on the canvas. Each
 * test builds a small tree under a stretched root and compares CanvasRect, whose four numbers are
 * x, y, width and height, with y growing upwards from the bottom left. No frames are run between a
 * change and the next read, so the layout has to be up to date whenever it is asked for.
 */
using System.Numerics;
using Skyhop.Platform;

namespace Skyhop.Tests.Platform;

[Collection(GameCollection.Name)]
public sealed class UiLayoutTests
{
    private static GameObject Canvas(Engine e)
    {
        var c = e.CreateObject("Ui");
        c.AddComponent<Canvas>();
        c.AddComponent(new UiRect { Stretch = true });
        return c;
    }

    /// <summary>
    /// Sets only the size and leaves the anchors alone, since the parent's layout decides the
    /// position.
    /// </summary>
    private static UiRect Child(GameObject parent, string name, float w, float h) =>
        parent.CreateChild(name).AddComponent(new UiRect { Size = new Vector2(w, h) });

    /// <summary>
    /// The columns are both anchors, pivot, offset, size and the expected rectangle, on a canvas of
    /// 1920 by 1080. In the second row the pivot is the top right corner, moved by -60 to (1860,
    /// 1020); taking off 110 each way gives (1750, 910). In the fourth the width is 1920 - 40 =
    /// 1880, centred on 960, so it starts at 20.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector4> Anchors => new()
    {
        // a point anchor: the size is the whole size, the pivot sits on the point, moved by the offset
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(910, 515, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(-60, -60), new(110, 110), new(1750, 910, 110, 110) },
        // two corners: the span between them plus the size, the offset moving it
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(0, 0, 1920, 1080) },
        { new(0, 0), new(1, 0), new(0.5f, 0f), new(0, 20), new(-40, 100), new(20, 20, 1880, 100) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(0, 60), new(480, 510, 960, 60) },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void A_rectangle_hangs_from_two_corners_of_its_parent(Vector2 min, Vector2 max, Vector2 pivot, Vector2 offset, Vector2 size, Vector4 expected)
    {
        using var game = new TestGame();
        var r = game.Engine.CreateObject("R", Canvas(game.Engine))
            .AddComponent(new UiRect { AnchorMin = min, AnchorMax = max, Pivot = pivot, Offset = offset, Size = size });
        Assert.Equal(expected, r.CanvasRect);
    }

    [Fact]
    public void A_column_re_runs_when_a_child_is_hidden_shown_added_or_removed()
    {
        using var game = new TestGame();
        var col = game.Engine.CreateObject("Col", Canvas(game.Engine));
        col.AddComponent(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(300, 400) });
        col.AddComponent(new ColumnLayout { Spacing = 10, Padding = new Padding(0, 20, 0, 0), Align = UiAlign.Start });
        var a = Child(col, "A", 100, 50);
        var b = Child(col, "B", 200, 60);
        var c = Child(col, "C", 100, 70);
        float Top(UiRect r) => r.CanvasRect.Y + r.CanvasRect.W;
        // The column is 400 high and the top padding takes 20, so A starts at 380. B follows at
        // 380 - 50 - 10 = 320 and C at 320 - 60 - 10 = 250.
        Assert.Equal([380f, 320f, 250f], [Top(a), Top(b), Top(c)]);
        Assert.Equal(0f, b.CanvasRect.X);

        b.GameObject.SetActive(false);
        // A hidden child takes neither its height nor its spacing, so C moves up to B's place.
        Assert.Equal(320f, Top(c));
        b.GameObject.SetActive(true);
        Assert.Equal(250f, Top(c));
        var d = Child(col, "D", 100, 30);
        // D goes below C: 250 - 70 - 10 = 170.
        Assert.Equal(170f, Top(d));
        game.Engine.Destroy(a.GameObject);
        Assert.Equal([380f, 310f], [Top(b), Top(c)]);
        b.Size = new Vector2(200, 10);
        // B is now 10 high, so C starts at 380 - 10 - 10 = 360.
        Assert.Equal(360f, Top(c));
    }

    [Fact]
    public void A_row_centres_its_children_and_a_grid_fills_rows_from_the_top_left()
    {
        using var game = new TestGame();
        var canvas = Canvas(game.Engine);
        var row = game.Engine.CreateObject("Row", canvas);
        row.AddComponent(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(500, 100) });
        row.AddComponent(new RowLayout { Spacing = 20, Justify = UiAlign.Center });
        var l = Child(row, "L", 100, 40);
        var r = Child(row, "R", 100, 100);
        // The children and the gap take 220 of 500, and half of the remaining 280 is 140. L is 40
        // high in a row of 100, so it sits 30 up.
        Assert.Equal(new Vector4(140, 30, 100, 40), l.CanvasRect);
        Assert.Equal(new Vector4(260, 0, 100, 100), r.CanvasRect);

        var grid = game.Engine.CreateObject("Grid", canvas);
        grid.AddComponent(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(340, 340) });
        grid.AddComponent(new GridLayout { CellSize = new Vector2(100, 100), Columns = 3, Spacing = 20 });
        var cells = Enumerable.Range(0, 4).Select(i => Child(grid, "Cell" + i, 5, 5)).ToList();
        // CellSize replaces the children's own 5 by 5. Two rows take 220 of 340 and the block is
        // centred, which leaves 60 below it: the lower row is at 60 and the upper at 60 + 100 + 20
        // = 180.
        Assert.Equal(new Vector4(0, 180, 100, 100), cells[0].CanvasRect);
        Assert.Equal(new Vector4(240, 180, 100, 100), cells[2].CanvasRect);
        Assert.Equal(new Vector4(0, 60, 100, 100), cells[3].CanvasRect);
    }
}
