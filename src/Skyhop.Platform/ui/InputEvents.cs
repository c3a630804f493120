using System.Numerics;

namespace Skyhop.Platform;

/// <summary>What the keys and pad buttons stand for; a scene binds each to the control it presses.</summary>
public enum GameAction
{
    Left,
    Right,
    Jump,
    Fire,
    Shield,

    /// <summary>Pause, or on an open panel the button the panel names (resume, close).</summary>
    Pause,

    /// <summary>The open panel's main button; with none open, the scene's own (the home screen's start).</summary>
    Confirm,

    /// <summary>The window lost focus: pause, unless a panel is open already.</summary>
    FocusLost,

    /// <summary>Move the menu focus (arrows, d-pad, stick); on a focused slider, left and right move its knob.</summary>
    NavigateLeft,
    NavigateRight,
    NavigateUp,
    NavigateDown,

    /// <summary>The pad's back button: closes the top open panel as its close button would.</summary>
    Back,
}

public enum PointerPhase { Down, Move, Up }

/// <summary>A pointer event in canvas pixels (y up). Id 0 is the mouse; touches have their own ids.</summary>
public readonly record struct PointerEvent(int Id, PointerPhase Phase, Vector2 Position);

public enum InputKind { PointerDown, PointerMove, PointerUp, ActionDown, ActionUp, Tap, Hold, Release }

/// <summary>
/// One input as it enters the funnel: a pointer (id, canvas point), an action, or a tap, hold or release of a
/// named control (<see cref="Control"/> is its name; <see cref="Target"/> the control when the caller had it).
/// A recording keeps these; a replay queues them again.
/// </summary>
public readonly record struct InputEvent(InputKind Kind, int PointerId = 0, Vector2 Position = default,
    GameAction Action = default, string? Control = null, Button? Target = null);

public enum ReachKind { Reachable, Gone, Inactive, NotInteractable, OffCanvas, UnderModal, Covered, OutOfView }

/// <summary>Whether a control can be reached now, and what stands in the way when not.</summary>
public readonly record struct Reach(ReachKind Kind, GameObject? By = null)
{
    public bool Ok => Kind == ReachKind.Reachable;

    /// <summary>The reason in words, to follow the control's name.</summary>
    public string Reason => Kind switch
    {
        ReachKind.Reachable => "can be reached",
        ReachKind.Gone => "is gone",
        ReachKind.Inactive => "is not active",
        ReachKind.NotInteractable => "is not interactable",
        ReachKind.OffCanvas => "is on no canvas",
        ReachKind.UnderModal => $"is under the open panel '{By?.Path}'",
        ReachKind.Covered => $"is covered by '{By?.Path}'",
        _ => "is clipped out of view",
    };
}
