using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Content.Templates;

/// The price pads of buildable objects: a bright tile on the floor with the price over it.
public static class BuildingTemplates
{
    /// The pad's reach: small, so that serving a rack beside a pad does not pay the pad.
    public const float PadTriggerRadius = 0.35f;

    public static readonly Color PadColor = Color.Hex("#FFD166");
    public static readonly Color AreaPadColor = Color.Hex("#06D6A0");
    public static readonly Color DoorPadColor = Color.Hex("#118AB2");

    /// A pad named <paramref name="name"/> at <paramref name="at"/> under <paramref name="parent"/>
    /// that shows <paramref name="buildObject"/> once <paramref name="cost"/> (an editor price,
    /// scaled by the level) is paid.
    public static BuildableObject Pad(Transform parent, string name, Vector3 at, long cost, GameObject buildObject, Color? color = null, string? caption = null, PadIcon icon = PadIcon.Coin)
    {
        var root = new GameObject(name) { layer = ContentPack.InteractiveLayer };
        root.transform.SetParent(parent, false);
        root.transform.localPosition = at;
        SphereTrigger(root, PadTriggerRadius, new Vector3(0, 0.3f, 0));

        var tint = color ?? PadColor;
        var cube = Child(root, "Price Cube", new Vector3(0, 0.02f, 0));
        var tile = MeshRenderer.Add(cube, MeshKind.RoundedBox, new Vector3(1.5f, 0.05f, 1.5f), tint);
        tile.cornerRadius = 0.2f;
        tile.castShadows = false;
        tile.material.opacity = 0.85f;
        var border = MeshRenderer.Add(Child(cube, "Border", new Vector3(0, 0.035f, 0)), MeshKind.Ring, new Vector3(1.7f, 0.02f, 1.7f), Color.white);
        border.innerRatio = 0.88f;
        border.castShadows = false;
        var coin = MeshRenderer.Add(Child(cube, "Coin", new Vector3(0, 0.06f, 0)), MeshKind.Cylinder, new Vector3(0.55f, 0.03f, 0.55f), Color.Hex("#3BB273"));
        coin.castShadows = false;
        // A small model of what the pad builds turns over it, so a pad reads from afar.
        var spinner = Child(cube, "Spinner", new Vector3(0, 0.5f, 0.15f));
        // A coin spins; a model swings to and fro, so it is never seen edge-on.
        if (icon == PadIcon.Coin) spinner.AddComponent<Tolvar.Utilities.Rotate>().eulerAngles = new Vector3(0, 120f, 0);
        else spinner.AddComponent<Tolvar.Utilities.Swing>();
        var shown = Child(spinner, "Icon", Vector3.Zero);
        shown.transform.localScale = new Vector3(icon == PadIcon.Coin ? 1f : 1.4f);
        PadIcons.Build(shown, icon);
        if (caption is not null)
        {
            // Stands at the pad's front edge and leans back towards the camera.
            // The label's forward points at the camera, so its text, read from the front, is turned round.
            var captionObject = Child(cube, "Caption", new Vector3(0, 0.14f, -0.5f));
            captionObject.AddComponent<Tolvar.UI.CameraLookLabel>();
            var face = Child(captionObject, "Text", Vector3.Zero);
            face.transform.localEulerAngles = new Vector3(0, 180f, 0);
            var captionText = face.AddComponent<WorldText>();
            captionText.faceCamera = false;
            captionText.text = caption;
            captionText.fontSize = 0.36f;
            captionText.color = Color.Hex("#FFF3C4");
        }

        // Under the price cube, so the label goes away with it when the pad is built.
        var label = StoreTemplates.AddCostLabel(Child(cube, "Cost Label", new Vector3(0, 1.48f, 0)), 0.62f);
        label.costText.outlineWidth = 0.06f;
        label.costText.icon = LabelIcon.Coin;
        label.playerDetectRange = 1.6f;
        label.zoomScale = 1.3f;

        var pad = root.AddComponent<BuildableObject>();
        pad.cost = cost;
        pad.buildObject = buildObject;
        pad.costLabel = label;
        pad.priceCube = cube;
        return pad;
    }
}
