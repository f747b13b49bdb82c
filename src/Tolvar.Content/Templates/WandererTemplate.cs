/*
 * Builds the object tree of one map wanderer on the root handed to Build, reached through the
 * Template that pairs it with Path. Build adds the agent first and the looks as child objects
 * next, because the two behaviours added last are given references to them. Look makes one such
 * child, with its own animator and coloured figure.
 */
using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Navigation;
using Tolvar.Gameplay;

namespace Tolvar.Content.Templates;

/// A townsperson of the map: a walking agent, a plain look shown in the editor and five looks
/// of which one is shown, and the wandering behaviour (enabled when the spawner sets it up).
public static class WandererTemplate
{
    public const string Path = "Overworld/Wanderer";

    /// <summary>
    /// A row's position sets the look's name and height, so reordering rows changes both.
    /// </summary>
    static readonly (string shirt, string pants, string hair)[] Looks =
    {
        ("#2A9D8F", "#264653", "#1B1B1E"), ("#E9C46A", "#3D405B", "#6B4226"), ("#F4A261", "#22223B", "#2B2D42"),
        ("#A8DADC", "#1D3557", "#E0A458"), ("#CDB4DB", "#4A4E69", "#3D2B1F"),
    };

    public static readonly Template Template = new(Path, Build);

    static void Build(GameObject root)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.maxSpeed = 1.6f;
        agent.acceleration = 6f;
        agent.rotationSpeed = 360f;
        var plain = Look(root, "Default Look", ("#BBBBBB", "#555555", "#333333"), 1.6f);
        var looks = new GameObject[Looks.Length];
        for (int i = 0; i < Looks.Length; i++)
        {
            // Heights repeat in threes: looks 1 to 5 stand 1.5, 1.56, 1.62, 1.5 and 1.56 high.
            looks[i] = Look(root, "Look " + (i + 1), Looks[i], 1.5f + 0.06f * (i % 3));
            // Only the plain look stays active after the build.
            looks[i].SetActive(false);
        }
        var wander = root.AddComponent<WanderBehaviour>();
        wander.agent = agent;
        wander.enabled = false;
        var character = root.AddComponent<OverworldWanderCharacter>();
        character.myDefaultActivatedMesh = plain;
        character.myMeshTypes = looks;
        character.wander = wander;
    }

    static GameObject Look(GameObject root, string name, (string shirt, string pants, string hair) look, float height)
    {
        var skin = Child(root, name, Vector3.Zero);
        skin.AddComponent<Animator>();
        var figure = skin.AddComponent<CharacterFigure>();
        figure.shirtColor = Color.Hex(look.shirt);
        figure.pantsColor = Color.Hex(look.pants);
        figure.hairColor = Color.Hex(look.hair);
        figure.height = height;
        return skin;
    }
}
