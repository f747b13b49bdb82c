/*
 * Builds the two kinds of assistant a shop can send out and hands them to that shop. Each template
 * pairs a path with a builder, and both builders run through one generic method, so the two differ
 * in component type, colours and walking speed but share the body, cap and bag stack. Equip needs
 * a shop component that already exists: it fills the shop's prefab fields, then adds the
 * controller to the same object.
 */
using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Navigation;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Content.Templates;

/// The shop's staff: the assistant in the shop's green apron colours, and the temporary one in
/// purple; both carry their bags in front of them.
public static class StaffTemplates
{
    public const string AssistantPath = "Staff/Assistant";
    public const string RewardedAssistantPath = "Staff/RewardedAssistant";
    public const int BagModels = 5;

    public static readonly Template Assistant = new(AssistantPath, root => Build<Gameplay.Assistant>(root, "#2A9D8F", "#264653", 3f));
    public static readonly Template RewardedAssistant = new(RewardedAssistantPath, root => Build<Gameplay.RewardedAssistant>(root, "#9B5DE5", "#3A0CA3", 3.5f));

    /// Gives a shop its staff templates and the controller that dispatches them.
    public static void Equip(Shop shop)
    {
        shop.assistantPrefab = Assistant;
        shop.rewardedAssistantPrefab = RewardedAssistant;
        shop.gameObject.AddComponent<AssistantsController>();
    }

    static T Build<T>(GameObject root, string shirt, string pants, float speed) where T : Gameplay.Assistant, new()
    {
        CustomerTemplates.AddWalkingBody(root, speed);
        root.AddComponent<Animator>();
        var figure = root.AddComponent<CharacterFigure>();
        figure.shirtColor = Color.Hex(shirt);
        figure.pantsColor = Color.Hex(pants);
        figure.hairColor = Color.Hex("#2B2118");
        figure.height = 1.6f;
        var cap = MeshRenderer.Add(Child(root, "Cap", new Vector3(0, 1.62f, 0)), MeshKind.Cylinder, new Vector3(0.36f, 0.08f, 0.36f), Color.Hex(shirt));
        cap.castShadows = false;

        var hands = Child(root, "Bags", Vector3.Zero);
        var bags = new GameObject[BagModels];
        for (int i = 0; i < BagModels; i++)
        {
            // Bags rise in steps of 0.24 against a height of 0.22, which leaves a gap of 0.02: the
            // first is at 0.8, the fifth at 0.8 + 4 * 0.24 = 1.76. The array keeps this order from
            // bottom to top.
            var bag = Child(hands, "Bag " + (i + 1), new Vector3(0f, 0.8f + i * 0.24f, 0.38f));
            MeshRenderer.Add(bag, MeshKind.RoundedBox, new Vector3(0.34f, 0.22f, 0.24f), Color.Hex("#F4D35E")).cornerRadius = 0.05f;
            bag.AddComponent<FlyObject>();
            bags[i] = bag;
        }

        var animator = root.AddComponent<AssistantAnimator>();
        // Fixed at 3 rather than taken from the speed argument, so the temporary assistant at 3.5
        // goes about 1.17 times this reference.
        animator.speedForDefaultWalkRate = 3f;
        var mover = root.AddComponent<CharacterMover>();
        var assistant = root.AddComponent<T>();
        assistant.mover = mover;
        assistant.assistantAnimator = animator;
        assistant.bags = bags;
        return assistant;
    }
}
