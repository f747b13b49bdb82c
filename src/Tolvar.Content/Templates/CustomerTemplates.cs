/*
 * Defines the templates for customers, VIPs and the check marker, each pairing a path with the
 * action that builds its object on a root. Customers and VIPs share the generic Build, differing
 * in component type, outfits and speed. It adds the walking body, one skin per outfit and the
 * bags, then the components that use them, and finally hands the customer its references.
 * AddWalkingBody is public so that other walking characters can stand on the same body.
 */
using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Navigation;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;
using static Tolvar.Content.Templates.RackTemplates;

namespace Tolvar.Content.Templates;

/// Customers: figures in one of several outfits, with a face, bags in their hands and a
/// walking agent; the VIP wears gold; the check marker floats over a customer who waits.
public static class CustomerTemplates
{
    public const string CustomerPath = "Customers/Customer";
    public const string VIPPath = "Customers/VIP";
    public const string CheckMarkerPath = "Customers/CheckMarker";
    public const int BagModels = 6;

    /// <summary>
    /// Each row becomes one skin, so adding a row adds a skin to the template without other
    /// changes.
    /// </summary>
    static readonly (string shirt, string pants, string hair)[] Outfits =
    {
        ("#3E8EDE", "#34495E", "#4A3222"), ("#76B041", "#2D3047", "#1B1B1E"), ("#F15BB5", "#5C4742", "#E0A458"),
        ("#FF9F1C", "#2EC4B6", "#3D2B1F"), ("#8E7DBE", "#393E41", "#A44A3F"),
    };

    static readonly (string shirt, string pants, string hair)[] VipOutfits =
    {
        ("#FFD23F", "#1D1E2C", "#1D1E2C"), ("#F4C430", "#4B3F72", "#6B4226"),
    };

    public static readonly Template CheckMarker = new(CheckMarkerPath, BuildCheckMarker);
    public static readonly Template Customer = new(CustomerPath, root => Build<Gameplay.Customer>(root, Outfits, 2.2f));
    /// <summary>
    /// Build returns the VIP itself rather than a plain Customer, which lets the tips be set on it
    /// after the shared wiring.
    /// </summary>
    public static readonly Template VIP = new(VIPPath, root => Build<Gameplay.VIP>(root, VipOutfits, 3.0f).tipsPrefab = SaleTemplates.Tips);

    static T Build<T>(GameObject root, (string shirt, string pants, string hair)[] outfits, float agentSpeed) where T : Gameplay.Customer, new()
    {
        AddWalkingBody(root, agentSpeed);

        var skins = new GameObject[outfits.Length];
        // All the skins stand at the root's origin, one over another, and go to the customer as an
        // array in outfit order.
        for (int i = 0; i < outfits.Length; i++)
        {
            var skin = Child(root, "Skin " + (i + 1), Vector3.Zero);
            skin.AddComponent<Animator>();
            var figure = skin.AddComponent<CharacterFigure>();
            figure.shirtColor = Color.Hex(outfits[i].shirt);
            figure.pantsColor = Color.Hex(outfits[i].pants);
            figure.hairColor = Color.Hex(outfits[i].hair);
            // Heights repeat every three skins: 1.5, 1.55, 1.6, then 1.5 and 1.55 for the fourth
            // and fifth.
            figure.height = 1.5f + 0.05f * (i % 3);
            var face = skin.AddComponent<FaceMesh>();
            face.blendShapeNames = new[] { "happy", "blink", "angry" };
            skin.AddComponent<FacialExpressions>();
            skins[i] = skin;
        }

        var hands = Child(root, "Bags", Vector3.Zero);
        var bags = new GameObject[BagModels];
        for (int i = 0; i < BagModels; i++)
        {
            // The first two bags hang at the sides; the rest stack in front of the body at y 0.8,
            // 1.04, 1.28 and 1.52. The step of 0.24 equals a bag's height, so they touch without
            // overlapping, and a larger BagModels makes the stack taller.
            var at = i switch
            {
                0 => new Vector3(0.3f, 0.62f, 0.22f),
                1 => new Vector3(-0.3f, 0.62f, 0.22f),
                _ => new Vector3(0f, 0.8f + (i - 2) * 0.24f, 0.38f),
            };
            var bag = Child(hands, "Bag " + (i + 1), at);
            MeshRenderer.Add(bag, MeshKind.RoundedBox, new Vector3(0.3f, 0.24f, 0.2f), Color.Hex("#F4D35E")).cornerRadius = 0.05f;
            bags[i] = bag;
        }

        var animator = root.AddComponent<CustomerAnimator>();
        // Matches the ordinary customer's agent speed but is written separately, so a change to
        // that speed needs a look here. VIPs, at 3.0, get the same value.
        animator.speedForDefaultWalkRate = 2.2f;
        var mover = root.AddComponent<CharacterMover>();
        // Added as T, so a VIP's root carries one VIP component that also serves as its Customer.
        var customer = root.AddComponent<T>();
        customer.mover = mover;
        customer.skins = skins;
        customer.customerAnimator = animator;
        customer.bags = bags;
        customer.moneyPrefab = CheckMarker;
        return customer;
    }

    /// What every walking non-player character stands on: an agent, a trigger capsule and a kinematic body.
    public static void AddWalkingBody(GameObject root, float speed)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.maxSpeed = speed;
        agent.acceleration = 12f;
        agent.rotationSpeed = 540f;
        // Customers and staff keep a little apart from each other and from the player.
        agent.separationRadius = 0.3f;
        // With its centre at half its height, the capsule reaches from the floor at y 0 up to 1.6,
        // the height of the tallest customer skin.
        var trigger = root.AddComponent<CapsuleCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.3f;
        trigger.height = 1.6f;
        trigger.center = new Vector3(0, 0.8f, 0);
        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body is not moved by physics forces, which would
        // otherwise compete with the agent for the position.
        body.isKinematic = true;
        body.useGravity = false;
    }

    static void BuildCheckMarker(GameObject root)
    {
        // The visible part is a raised child, so the root can be placed at a customer's feet. The
        // bubble's lower edge is at 2.2 - 0.18 = 2.02, above the tallest skin and the top bag.
        var marker = Child(root, "Marker", new Vector3(0, 2.2f, 0));
        var bubble = MeshRenderer.Add(marker, MeshKind.RoundedBox, new Vector3(0.5f, 0.36f, 0.08f), Color.Hex("#4CB963"));
        bubble.cornerRadius = 0.08f;
        bubble.material.emissive = true;
        // The bubble is 0.08 deep, so its face is at z -0.04; at -0.06 the sign stands just before
        // it instead of being hidden inside.
        var sign = Child(marker, "Sign", new Vector3(0, 0, -0.06f)).AddComponent<WorldText>();
        sign.text = "$";
        sign.fontSize = 0.32f;
        root.AddComponent<Gameplay.CheckMarker>();
    }
}
