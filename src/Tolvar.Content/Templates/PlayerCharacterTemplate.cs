using Tolvar.Engine.Navigation;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay.Player;

namespace Tolvar.Content.Templates;

/// The player character: a figure posed from its animator, the bag models in its hands, the
/// slots of the money tower on its back, the point money flies to, the wallet and the gold bars.
public static class PlayerCharacterTemplate
{
    public const string Path = "Player/PlayerCharacter";

    /// As many bag models as the largest bag-capacity grade.
    public const int BagModels = 8;

    public const int StackSlots = 14;
    public const float StackOffset = 0.12f;

    public static readonly Template Template = new(Path, Build);

    /// Builds the character on a given root (levels build it in place, inside their own template).
    public static void Build(GameObject root)
    {
        root.tag = "Player";
        root.layer = ContentPack.PlayerLayer;
        var body = root.AddComponent<CapsuleCollider>();
        body.radius = 0.35f;
        body.height = 1.7f;
        body.center = new Vector3(0, 0.85f, 0);
        root.AddComponent<CharacterBody>();
        // Customers and staff step aside for the player rather than walk through it.
        root.AddComponent<NavObstacle>().radius = body.radius;
        root.AddComponent<Animator>();
        var figure = root.AddComponent<CharacterFigure>();
        figure.shirtColor = Color.Hex("#E4572E");
        figure.pantsColor = Color.Hex("#29335C");
        figure.height = 1.7f;
        figure.labelsSeeThrough = true;

        var animator = root.AddComponent<PlayerAnimator>();
        animator.speedForDefaultWalkRate = 3.5f;
        var money = root.AddComponent<PlayerMoney>();
        var goldbars = root.AddComponent<PlayerGoldbars>();
        var inventory = root.AddComponent<PlayerInventory>();
        inventory.oneHandBagsCount = 2;
        inventory.bags = Bags(root);
        var stack = root.AddComponent<PlayerItemsStack>();
        stack.offset = StackOffset;
        BuildStack(root, stack);

        var mover = root.AddComponent<PlayerMover>();
        mover.interactiveLayer = 1 << ContentPack.InteractiveLayer;

        var character = root.AddComponent<PlayerCharacter>();
        character.moneyTarget = Part(root, "Money Target", new Vector3(0, 1.2f, -0.4f)).transform;
        character.goldbarsTarget = Part(root, "Goldbars Target", new Vector3(0, 1.4f, -0.4f)).transform;
        character.playerInventory = inventory;
        character.playerMover = mover;
        character.playerAnimator = animator;
        character.stack = stack;
        character.money = money;
        character.goldbars = goldbars;
    }

    /// Two bags hang from the hands; from the third on they pile up in front, held with both arms.
    static GameObject[] Bags(GameObject root)
    {
        var hands = Part(root, "Hands", Vector3.Zero);
        var bags = new GameObject[BagModels];
        for (int i = 0; i < BagModels; i++)
        {
            var at = i switch
            {
                0 => new Vector3(0.32f, 0.72f, 0.28f),
                1 => new Vector3(-0.32f, 0.72f, 0.28f),
                _ => new Vector3(0f, 0.98f + (i - 2) * 0.27f, 0.56f),
            };
            var bag = Part(hands, "Bag " + (i + 1), at);
            MeshRenderer.Add(bag, MeshKind.RoundedBox, new Vector3(0.34f, 0.26f, 0.22f), Color.Hex("#F4D35E")).cornerRadius = 0.05f;
            var handle = Part(bag, "Handle", new Vector3(0, 0.16f, 0));
            MeshRenderer.Add(handle, MeshKind.Torus, new Vector3(0.16f, 0.03f, 0.16f), Color.Hex("#8D6E4A")).castShadows = false;
            handle.transform.localEulerAngles = new Vector3(90, 0, 0);
            bags[i] = bag;
        }
        return bags;
    }

    /// The pivot that holds the bundles and the slot points share one frame on the character's back.
    static void BuildStack(GameObject root, PlayerItemsStack stack)
    {
        var back = new Vector3(0, 0.75f, -0.38f);
        stack.stackPivot = Part(root, "Stack Pivot", back).transform;
        var points = Part(root, "Stack Points", back);
        for (int i = 0; i < StackSlots; i++) Part(points, "Slot " + (i + 1), new Vector3(0, i * StackOffset, 0));
        stack.stackPointsRoot = points.transform;
    }

    static GameObject Part(GameObject parent, string name, Vector3 at)
    {
        var part = new GameObject(name);
        part.transform.SetParent(parent.transform, false);
        part.transform.localPosition = at;
        return part;
    }
}
