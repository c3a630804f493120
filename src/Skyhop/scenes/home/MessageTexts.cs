/*
 * Holds the texts that MessagesPanel turns into list buttons and reader pages, one per entry.
 */
namespace Skyhop.Scenes.Home;

/// <summary>The home screen's messages, in the order of their buttons and their stored unread keys.</summary>
public static class MessageTexts
{
    public readonly record struct Message(string Title, string Body);

    public static int Count => All.Length;

    /// <summary>
    /// An entry's position is its identity: the panel uses the index for the button, the marker and
    /// the call to ReadMessage, so inserting or reordering entries ties stored unread marks to
    /// other messages. A body is wrapped for the reader, and lines beyond Theme.ReaderLines are not
    /// shown.
    /// </summary>
    public static readonly Message[] All =
    [
        new("How to play",
            "Run with the arrow keys, A and D, or the arrow buttons. Jump with Space, W or the jump button, and " +
            "jump again in the air for a double jump. Esc or P pauses the level."),
        new("Shield and blaster charges",
            "The shop sells charges for coins and diamonds. A shield charge keeps enemies off you for a few " +
            "seconds (S or K), a blaster charge fires a ball that knocks them out (F or J), and an extra-time " +
            "charge saves a run when the clock reaches zero."),
        new("Your daily reward",
            "Open the rewards panel once every day: watch a short video and a bundle of coins and diamonds is " +
            "yours. The free gift comes back every ten minutes."),
        new("Checkpoints",
            "Touch a checkpoint post on your way: when you lose your last heart, a revive puts you back at the " +
            "last one you touched, not at the start."),
    ];
}
