/*
 * Builds three money objects in code, each a path paired with a method that fills the root object
 * it is given. Each builder adds the component that runs the object and sets the values and child
 * references it needs. The bundle is made of meshes in the world, while the icon and the pop-up
 * are interface rectangles. The bundle's notes and the flying icon share one green, so they read
 * as the same money.
 */
using Tolvar.Content.Scenes;
using Tolvar.Engine.Interface;
using Tolvar.Gameplay;

namespace Tolvar.Content.Templates;

/// The money objects: the bundle, the icon that flies to the counter and the "$" pop-up.
public static class MoneyTemplates
{
    public const string BundlePath = "Money/MoneyCollectable";
    public const string FlyingIconPath = "UI/FlyingMoney";
    public const string PopUpPath = "UI/MoneyCollectPopUp";

    public static readonly Color BillGreen = Color.Hex("#4CB963");
    static readonly Color BandColor = Color.Hex("#F4E9B0");

    public static readonly Template Bundle = new(BundlePath, BuildBundle);
    public static readonly Template FlyingIcon = new(FlyingIconPath, BuildFlyingIcon);
    public static readonly Template PopUp = new(PopUpPath, BuildPopUp);

    /// A bundle of notes with a paper band, its model on an anchor that lowers when collected.
    public static void BuildBundle(GameObject root)
    {
        var money = root.AddComponent<MoneyCollectable>();
        money.jumpHeight = 1.2f;
        money.jumpDuration = 0.35f;
        var anchor = new GameObject("Anchor");
        anchor.transform.SetParent(root.transform, false);
        // Half the notes' height of 0.1, since a box is centred on its object: the underside then
        // rests at the root's own level.
        anchor.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        var notes = MeshRenderer.Add(anchor, MeshKind.RoundedBox, new Vector3(0.44f, 0.1f, 0.24f), BillGreen);
        notes.cornerRadius = 0.02f;
        var band = new GameObject("Band");
        band.transform.SetParent(anchor.transform, false);
        // The band is 0.005 larger than the notes in height and depth, so it stands 0.0025 proud
        // on each side; with equal sizes the faces would coincide and flicker.
        MeshRenderer.Add(band, MeshKind.Box, new Vector3(0.09f, 0.105f, 0.245f), BandColor).castShadows = false;
        money.anchor = anchor.transform;
    }

    static void BuildFlyingIcon(GameObject root)
    {
        var rect = root.AddComponent<UIRect>();
        rect.sizeDelta = new Vector2(46, 46);
        var image = root.AddComponent<Image>();
        image.color = BillGreen;
        image.cornerRadius = 10;
        // The picture takes no pointer hits, so it does not block a press on what it flies over.
        image.raycastTarget = false;
        var sign = InterfaceLayout.Label(rect, "Sign", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46, 46), "$", 30);
        sign.bold = true;
        root.AddComponent<FlyingMoney>().flyEase = Ease.InQuad;
    }

    static void BuildPopUp(GameObject root)
    {
        var rect = root.AddComponent<UIRect>();
        rect.sizeDelta = new Vector2(220, 64);
        // The label hangs under this anchor, not straight under the root, so moving the anchor
        // carries the text and its shield together.
        var anchor = InterfaceLayout.Place(rect, "Anchor", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 64));
        var text = InterfaceLayout.Label(anchor, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 64), "$0", 40);
        text.bold = true;
        text.color = Color.Hex("#FFF3A0");
        var popUp = root.AddComponent<MoneyCollectPopUp>();
        // World labels (the cash pile's count under it) keep clear of the pop-up while it shows.
        anchor.gameObject.AddComponent<LabelShield>();
        popUp.yOffset = 1.6f;
        popUp.moneyText = text;
        popUp.anchor = anchor.transform;
    }
}
