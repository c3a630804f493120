using System.Numerics;

namespace Skyhop.Platform;

/// <summary>Moves on with every change to the user interface's tree or rectangles, so walks and layouts know when to re-run.</summary>
internal static class UiChanges
{
    public static int Version;

    public static void Touch() => Version++;
}

/// <summary>
/// Places the active children of its object, so no coordinates are typed by hand. It re-runs whenever a
/// child is shown, hidden, added or removed, a size changes, or its own rectangle does.
/// </summary>
public abstract class UiLayout : Component
{
    private int _arrangedAt = -1;
    private Vector2 _arrangedFor;
    private Padding _padding;
    private float _spacing;
    private readonly List<UiRect> _placed = [];

    public Padding Padding { get => _padding; set { _padding = value; UiChanges.Touch(); } }

    /// <summary>Canvas pixels between neighbours.</summary>
    public float Spacing { get => _spacing; set { _spacing = value; UiChanges.Touch(); } }

    internal void Arrange(Vector4 own)
    {
        var size = new Vector2(own.Z, own.W);
        if (_arrangedAt == UiChanges.Version && _arrangedFor == size) return;
        _placed.Clear();
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is var child && child.ActiveSelf && !child.IsDestroyed && child.GetComponent<UiRect>() is { IgnoreLayout: false } r) _placed.Add(r);
        var inner = new Vector4(_padding.Left, _padding.Bottom, size.X - _padding.Left - _padding.Right, size.Y - _padding.Top - _padding.Bottom);
        Place(_placed, inner);
        _placed.Clear();
        _arrangedAt = UiChanges.Version;
        _arrangedFor = size;
    }

    /// <summary>Sets each child's slot inside <paramref name="inner"/> (relative to the layout's bottom-left).</summary>
    private protected abstract void Place(List<UiRect> children, Vector4 inner);

    private protected static float Along(UiAlign align, float room, float size) => align switch
    {
        UiAlign.Center => (room - size) / 2f,
        UiAlign.End => room - size,
        _ => 0f,
    };
}

/// <summary>Children in a line, each keeping its length along it: a row left to right, a column top down.</summary>
public abstract class LineLayout : UiLayout
{
    private readonly bool _row;
    private UiAlign _justify, _align = UiAlign.Center;

    private protected LineLayout(bool row) => _row = row;

    /// <summary>Where the line sits along its length: Start is the left of a row, the top of a column.</summary>
    public UiAlign Justify { get => _justify; set { _justify = value; UiChanges.Touch(); } }

    /// <summary>Where each child sits across the line; Fill gives it the line's whole breadth.</summary>
    public UiAlign Align { get => _align; set { _align = value; UiChanges.Touch(); } }

    private protected override void Place(List<UiRect> children, Vector4 inner)
    {
        // along and across in the line's own terms; a column runs down from its top
        float length = _row ? inner.Z : inner.W, breadth = _row ? inner.W : inner.Z;
        float total = Spacing * Math.Max(0, children.Count - 1);
        foreach (var c in children) total += _row ? c.Size.X : c.Size.Y;
        float at = Along(_justify, length, total);
        foreach (var c in children)
        {
            float along = _row ? c.Size.X : c.Size.Y;
            float across = _align == UiAlign.Fill ? breadth : _row ? c.Size.Y : c.Size.X;
            float side = Along(_align, breadth, across);
            c.Slot = _row
                ? new Vector4(inner.X + at, inner.Y + side, along, across)
                : new Vector4(inner.X + side, inner.Y + inner.W - at - along, across, along);
            at += along + Spacing;
        }
    }
}

/// <summary>Children side by side, left to right, each keeping its width.</summary>
public sealed class RowLayout() : LineLayout(row: true);

/// <summary>Children one under another, top to bottom, each keeping its height.</summary>
public sealed class ColumnLayout() : LineLayout(row: false);

/// <summary>Children in cells of one size, row by row from the top-left; the block of cells is centred.</summary>
public sealed class GridLayout : UiLayout
{
    private Vector2 _cell = new(100, 100);
    private int _columns = 1;
    private float _rowSpacing = float.NaN;

    public Vector2 CellSize { get => _cell; set { _cell = value; UiChanges.Touch(); } }

    /// <summary>Cells a row, 1 or more.</summary>
    public int Columns { get => _columns; set { _columns = Math.Max(1, value); UiChanges.Touch(); } }

    /// <summary>Canvas pixels between rows; the column spacing when not set.</summary>
    public float RowSpacing { get => float.IsNaN(_rowSpacing) ? Spacing : _rowSpacing; set { _rowSpacing = value; UiChanges.Touch(); } }

    private protected override void Place(List<UiRect> children, Vector4 inner)
    {
        int cols = Math.Min(_columns, Math.Max(1, children.Count));
        int rows = (children.Count + _columns - 1) / _columns;
        float w = cols * _cell.X + (cols - 1) * Spacing, h = rows * _cell.Y + Math.Max(0, rows - 1) * RowSpacing;
        float left = inner.X + (inner.Z - w) / 2f, top = inner.Y + inner.W - (inner.W - h) / 2f;
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % _columns, row = i / _columns;
            children[i].Slot = new Vector4(left + col * (_cell.X + Spacing), top - (row + 1) * _cell.Y - row * RowSpacing, _cell.X, _cell.Y);
        }
    }
}
