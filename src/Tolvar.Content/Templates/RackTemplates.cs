using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Content.Templates;

/// Racks: a wooden shelf with coloured goods in its slots, a count label and an exclamation
/// mark over it; customers stand in front of it (-Z), the player serves it from any side.
public static class RackTemplates
{
    public const int DefaultSlots = 6;

    static readonly string[] TrimColors = { "#E8914A", "#DDE3EA", "#FFD23F" };

    /// Builds a rack of <paramref name="slots"/> slots on <paramref name="root"/>; <paramref name="goods"/> picks the colour.
    public static Rack Build(GameObject root, int slots = DefaultSlots, int goods = 0, bool emptyAtStart = false)
    {
        root.layer = ContentPack.InteractiveLayer;
        var reach = root.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.size = new Vector3(2.4f, 1.4f, 1.6f);
        reach.center = new Vector3(0, 0.7f, 0);

        var model = Child(root, "Model", Vector3.Zero);
        var body = Child(model, "Shelf", Vector3.Zero);
        MeshRenderer.Add(body, MeshKind.Box, new Vector3(2.0f, 0.12f, 0.7f), Color.Hex("#A47551")).center = new Vector3(0, 0.45f, 0);
        MeshRenderer.Add(Child(body, "Top", Vector3.Zero), MeshKind.Box, new Vector3(2.0f, 0.1f, 0.7f), Color.Hex("#A47551")).center = new Vector3(0, 1.0f, 0);
        MeshRenderer.Add(Child(body, "Back", Vector3.Zero), MeshKind.Box, new Vector3(2.0f, 1.3f, 0.08f), Color.Hex("#7B5538")).center = new Vector3(0, 0.65f, 0.33f);
        MeshRenderer.Add(Child(body, "Left", Vector3.Zero), MeshKind.Box, new Vector3(0.08f, 1.3f, 0.7f), Color.Hex("#7B5538")).center = new Vector3(-0.98f, 0.65f, 0);
        MeshRenderer.Add(Child(body, "Right", Vector3.Zero), MeshKind.Box, new Vector3(0.08f, 1.3f, 0.7f), Color.Hex("#7B5538")).center = new Vector3(0.98f, 0.65f, 0);
        var solid = body.AddComponent<BoxCollider>();
        solid.size = new Vector3(2.0f, 1.3f, 0.7f);
        solid.center = new Vector3(0, 0.65f, 0);

        // The shelf grade's trim along the top's front edge: bronze, silver, gold.
        var trims = new GameObject[TrimColors.Length];
        for (int i = 0; i < trims.Length; i++)
        {
            trims[i] = Child(body, "Grade Trim " + (i + 1), Vector3.Zero);
            var trim = MeshRenderer.Add(trims[i], MeshKind.Box, new Vector3(2.04f, 0.12f, 0.05f), Color.Hex(TrimColors[i]));
            trim.center = new Vector3(0, 1.0f, -0.36f);
            trim.castShadows = false;
            trim.material.emissive = true;
            trims[i].SetActive(false);
        }

        var itemsRoot = Child(model, "Items", Vector3.Zero);
        var material = GoodsMaterials.Of(goods);
        int perRow = (slots + 1) / 2;
        for (int i = 0; i < slots; i++)
        {
            int row = i / perRow, column = i % perRow;
            float x = perRow == 1 ? 0f : -0.75f + 1.5f * column / (perRow - 1);
            var slot = Child(itemsRoot, "Item " + (i + 1), new Vector3(x, 0.51f + row * 0.55f, -0.05f));
            var box = MeshRenderer.Add(slot, MeshKind.RoundedBox, new Vector3(0.34f, 0.3f, 0.34f), material.color);
            box.material = material;
            box.center = new Vector3(0, 0.15f, 0);
            box.cornerRadius = 0.05f;
            slot.AddComponent<Tolvar.Utilities.MeshSwitcher>().simplifiedMesh = MeshKind.Box;
            MeshRenderer.Add(Child(slot, "Label", Vector3.Zero), MeshKind.Box, new Vector3(0.35f, 0.1f, 0.2f), Color.white).center = new Vector3(0, 0.16f, -0.08f);
        }

        var label = Child(root, "Count Label", new Vector3(0, 1.9f, 0));
        var text = label.AddComponent<WorldText>();
        text.fontSize = 0.5f;
        text.text = slots + "/" + slots;
        var mark = Child(root, "Exclamation Mark", new Vector3(0, 2.5f, 0));
        var bar = MeshRenderer.Add(Child(mark, "Bar", Vector3.Zero), MeshKind.Capsule, new Vector3(0.16f, 0.42f, 0.16f), Color.Hex("#E63946"));
        bar.center = new Vector3(0, 0.16f, 0);
        bar.material.emissive = true;
        var dot = MeshRenderer.Add(Child(mark, "Dot", Vector3.Zero), MeshKind.Sphere, new Vector3(0.17f, 0.17f, 0.17f), Color.Hex("#E63946"));
        dot.center = new Vector3(0, -0.2f, 0);
        dot.material.emissive = true;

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
    public static Rack Place(Transform parent, string name, Vector3 at, int slots = DefaultSlots, int goods = 0, bool emptyAtStart = false, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localEulerAngles = new Vector3(0, yaw, 0);
        return Build(go, slots, goods, emptyAtStart);
    }
}
