using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Content.Templates;

/// Racks: a wooden shelf with goods of one kind in its slots, a count label and an exclamation
/// mark over it; customers stand in front of it (-Z), the player serves it from any side. The
/// upper shelf is set back over the rear half, so the goods on the lower one stand in front of
/// it and both rows show from the camera.
public static class RackTemplates
{
    public const int DefaultSlots = 6;

    static readonly string[] TrimColors = { "#E8914A", "#DDE3EA", "#FFD23F" };

    /// How much larger than their shapes' own size the goods are drawn.
    public const float ItemScale = 1.3f;

    /// Builds a rack of <paramref name="slots"/> slots on <paramref name="root"/>; <paramref name="goods"/> picks the colour.
    public static Rack Build(GameObject root, int slots = DefaultSlots, int goods = 0, bool emptyAtStart = false, ItemShape? shape = null)
    {
        root.layer = ContentPack.InteractiveLayer;
        BoxTrigger(root, new Vector3(2.4f, 1.4f, 1.6f), new Vector3(0, 0.7f, 0));

        var model = Child(root, "Model", Vector3.Zero);
        var body = Child(model, "Shelf", Vector3.Zero);
        MeshRenderer.Add(body, MeshKind.Box, new Vector3(2.0f, 0.12f, 0.7f), Color.Hex("#A47551")).center = new Vector3(0, 0.45f, 0);
        MeshRenderer.Add(Child(body, "Top", Vector3.Zero), MeshKind.Box, new Vector3(2.0f, 0.1f, 0.36f), Color.Hex("#A47551")).center = new Vector3(0, 1.0f, 0.15f);
        MeshRenderer.Add(Child(body, "Back", Vector3.Zero), MeshKind.Box, new Vector3(2.0f, 1.3f, 0.08f), Color.Hex("#7B5538")).center = new Vector3(0, 0.65f, 0.33f);
        MeshRenderer.Add(Child(body, "Left", Vector3.Zero), MeshKind.Box, new Vector3(0.08f, 1.3f, 0.7f), Color.Hex("#7B5538")).center = new Vector3(-0.98f, 0.65f, 0);
        MeshRenderer.Add(Child(body, "Right", Vector3.Zero), MeshKind.Box, new Vector3(0.08f, 1.3f, 0.7f), Color.Hex("#7B5538")).center = new Vector3(0.98f, 0.65f, 0);
        var solid = body.AddComponent<BoxCollider>();
        solid.size = new Vector3(2.0f, 1.3f, 0.7f);
        solid.center = new Vector3(0, 0.65f, 0);

        // The shelf grade's trim along the lower shelf's front edge: bronze, silver, gold.
        var trims = new GameObject[TrimColors.Length];
        for (int i = 0; i < trims.Length; i++)
        {
            trims[i] = Child(body, "Grade Trim " + (i + 1), Vector3.Zero);
            var trim = MeshRenderer.Add(trims[i], MeshKind.Box, new Vector3(2.04f, 0.12f, 0.05f), Color.Hex(TrimColors[i]));
            trim.center = new Vector3(0, 0.45f, -0.36f);
            trim.castShadows = false;
            trim.material.emissive = true;
            trims[i].SetActive(false);
        }

        var itemsRoot = Child(model, "Items", Vector3.Zero);
        var material = GoodsMaterials.Of(goods);
        int perRow = (slots + 1) / 2;
        var look = shape ?? ItemShapes.Of(ItemShapes.General, goods);
        for (int i = 0; i < slots; i++)
        {
            int row = i / perRow, column = i % perRow;
            float x = perRow == 1 ? 0f : -0.75f + 1.5f * column / (perRow - 1);
            // The lower row stands at the front of the lower shelf, the upper row on the set-back top.
            var slot = Child(itemsRoot, "Item " + (i + 1), row == 0 ? new Vector3(x, 0.51f, -0.17f) : new Vector3(x, 1.05f, 0.13f));
            // Drawn a size larger than a slot's room, so the goods read from the camera's height.
            var goodsLook = Child(slot, "Goods", Vector3.Zero);
            goodsLook.transform.localScale = new Vector3(ItemScale);
            ItemShapes.Build(goodsLook, look, material);
            if (goodsLook.GetComponent<MeshRenderer>() is { mesh: MeshKind.RoundedBox })
                goodsLook.AddComponent<Tolvar.Utilities.MeshSwitcher>().simplifiedMesh = MeshKind.Box;
        }

        var label = Child(root, "Count Label", new Vector3(0, 1.9f, 0));
        var text = label.AddComponent<WorldText>();
        text.fontSize = 0.5f;
        text.text = slots + "/" + slots;
        text.icon = LabelIcon.Bag;
        // The empty rack's "!" stands just over the shelf and faces the viewer at every camera.
        var mark = Child(root, "Exclamation Mark", new Vector3(0, 1.55f, 0));
        var bang = mark.AddComponent<WorldText>();
        bang.text = "!";
        bang.fontSize = 0.75f;
        bang.color = Color.Hex("#E63946");
        bang.outlineColor = Color.white;
        bang.outlineWidth = 0.07f;
        bang.sortingOrder = 2;

        var spot = Child(root, "Customer Spot", new Vector3(0, 0, -1.1f));
        var assistant = Child(root, "Assistant Position", new Vector3(1.5f, 0, -0.9f));

        var rack = root.AddComponent<Rack>();
        rack.customerSpots = new[] { spot.transform };
        rack.assistantsPosition = assistant.transform;
        rack.labelTransform = label.transform;
        rack.labelText = text;
        rack.labelShownTime = 1.5f;
        rack.itemsRoots = new[] { itemsRoot.transform };
        rack.gradeObjects = trims;
        rack.scaleRoot = model.transform;
        rack.exclamationLabel = mark;
        rack.animationDuration = 0.5f;
        rack.emptyAtStart = emptyAtStart;
        return rack;
    }

    /// A rack placed in a level under <paramref name="parent"/>.
    public static Rack Place(Transform parent, string name, Vector3 at, int slots = DefaultSlots, int goods = 0, bool emptyAtStart = false, float yaw = 0f, ItemShape? shape = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localEulerAngles = new Vector3(0, yaw, 0);
        return Build(go, slots, goods, emptyAtStart, shape);
    }
}
