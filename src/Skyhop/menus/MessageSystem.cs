using System.Globalization;
using Skyhop.Platform;

namespace Skyhop;

/// <summary>
/// The home screen's messages: an unread marker per message, stored per message, and a summary marker on
/// the messages button while any is unread. A read message stays read for good.
/// </summary>
public sealed class MessageSystem : Component
{
    /// <summary>One unread marker per message, in message order.</summary>
    public List<Image> messageImages = [];

    /// <summary>Per message, true while it is unread; rebuilt from the store on every visit.</summary>
    public List<bool> messageStates = [];

    public Image unreadMessagesImage = null!;

    /// <summary>The stored key of message i's unread state (1 unread, anything else read).</summary>
    public static string UnreadKey(int index) => "MessageUnread_" + index.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        for (int i = 0; i < messageImages.Count; i++)
        {
            bool unread = Engine.Prefs.GetInt(UnreadKey(i), 1) == 1;
            messageStates.Add(unread);
            messageImages[i].GameObject.SetActive(unread);
        }
        unreadMessagesImage.GameObject.SetActive(CheckForUnreadMessages());
    }

    public void ReadMessage(int index)
    {
        messageStates[index] = false;
        messageImages[index].GameObject.SetActive(false);
        Engine.Prefs.SetInt(UnreadKey(index), 0);
        unreadMessagesImage.GameObject.SetActive(CheckForUnreadMessages());
    }

    public bool CheckForUnreadMessages()
    {
        foreach (bool unread in messageStates)
            if (unread) return true;
        return false;
    }
}
