using System.Numerics;
using Skyhop.Art;
using Skyhop.Platform;
using Skyhop.UI;

namespace Skyhop.Scenes.Home;

/// <summary>The pieces the shop, the gift panel and the character screen share: balances, prices, video buttons, announcements.</summary>
internal static class ShopUi
{
    /// <summary>A plate with the coin and diamond balances; the two labels are returned for the component that fills them.</summary>
    public static (Label coins, Label diamonds) Balances(GameObject parent, string name, string coinsName, string diamondsName)
    {
        var plate = Ui.Row(parent, name, Theme.PanelBalances, Theme.IconGap);
        plate.AddComponent(new Image { Picture = GameArt.Plate });
        Ui.Picture(plate, "CoinIcon", GameArt.CoinIcon, Theme.CounterIcon);
        var coins = Ui.Text(plate, coinsName, "0", Theme.TextBody, Theme.Balance, TextAlign.Left);
        Ui.Picture(plate, "DiamondIcon", GameArt.DiamondIcon, Theme.CounterIcon);
        var diamonds = Ui.Text(plate, diamondsName, "0", Theme.TextBody, Theme.Balance, TextAlign.Left);
        return (coins, diamonds);
    }

    /// <summary>A coin or diamond icon and the number beside it.</summary>
    public static Label Price(GameObject row, string name, IArt icon)
    {
        Ui.Picture(row, name + "Icon", icon, Theme.PriceIcon);
        return Ui.Text(row, name, "0", Theme.TextBody, Theme.PriceNumber, TextAlign.Left);
    }

    /// <summary>
    /// The button that plays a video: a video glyph, its caption ("FREE" or the time left), a loading spinner
    /// over the caption while no video is ready, and an attention mark in its corner when one is given.
    /// </summary>
    public static Button VideoButton(GameObject parent, string name, string captionName, string loadingName, out Label caption, out Image loading)
    {
        var o = Ui.Box(parent, name, Theme.VideoButton, GameArt.ButtonGreen);
        var button = o.AddComponent<Button>();
        var face = Ui.Row(o, "Face", Theme.VideoButton, Theme.IconGap);
        Ui.Picture(face, "VideoIcon", GameArt.VideoIcon, Theme.VideoButtonIcon);
        caption = Ui.Text(face, captionName, "", Theme.TextButton, Theme.VideoCaption);
        loading = Ui.Picture(caption.GameObject, loadingName, GameArt.Loading, Theme.Spinner);
        loading.GetComponent<UiRect>()!.IgnoreLayout = true;
        return button;
    }

    /// <summary>A "!" mark standing out of a control's top-right corner.</summary>
    public static Image Attention(GameObject owner, string name)
    {
        var mark = Ui.Picture(owner, name, GameArt.Badge, Theme.MarkerDot).At(Place.TopRight(-Theme.BadgeOverhang, -Theme.BadgeOverhang));
        mark.GetComponent<UiRect>()!.IgnoreLayout = true;
        return mark;
    }

    /// <summary>
    /// A reward's announcement: a panel without a close button over everything, its picture, a line of what
    /// was earned and the claim button that closes it.
    /// </summary>
    public static (GameObject root, Button claim) Announcement(HomeScreen home, string name, string title, IArt picture, string openState, string line, string claimName)
    {
        var p = Ui.Modal(home.Canvas, name, title, Theme.RewardPanel, closable: false);
        // the offer's picture in its open state: the gift hops, the heart beats
        Ui.Picture(p.Body, "Picture", picture, Theme.RewardPicture).GameObject.AddComponent<Animator>().Play(openState);
        Ui.Text(p.Body, "Line", line, Theme.TextBody, Theme.RewardLine);
        var claim = Ui.WideButton(p.Body, claimName, "CLAIM", GameArt.ButtonGreen);
        p.Modal.ConfirmButton = claim;
        p.Modal.PauseButton = claim;
        return (p.Root, claim);
    }
}
