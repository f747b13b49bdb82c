using Tolvar.Gameplay.Player;

namespace Tolvar.Content.Templates;

/// The player character: a simple articulated figure carrying the wallet and the gold bars.
/// Movement and the carried stack join it later.
public static class PlayerCharacterTemplate
{
    public const string Path = "Player/PlayerCharacter";

    public static readonly Template Template = new(Path, Build);

    /// Builds the character on a given root (levels build it in place, inside their own template).
    public static void Build(GameObject root)
    {
        root.tag = "Player";
        root.AddComponent<PlayerMoney>();
        root.AddComponent<PlayerGoldbars>();
        Part(root, "Body", new Vector3(0, 0.9f, 0));
        Part(root, "Head", new Vector3(0, 1.6f, 0));
        Part(root, "Left Arm", new Vector3(-0.35f, 1.05f, 0));
        Part(root, "Right Arm", new Vector3(0.35f, 1.05f, 0));
        Part(root, "Left Leg", new Vector3(-0.15f, 0.4f, 0));
        Part(root, "Right Leg", new Vector3(0.15f, 0.4f, 0));
        Part(root, "Money Target", new Vector3(0, 1.2f, -0.4f));
    }

    static GameObject Part(GameObject root, string name, Vector3 at)
    {
        var part = new GameObject(name);
        part.transform.SetParent(root.transform, false);
        part.transform.localPosition = at;
        return part;
    }
}
