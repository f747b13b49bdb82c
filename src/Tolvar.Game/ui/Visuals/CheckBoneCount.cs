namespace Tolvar.Utilities;

/// A layout-time check of how many bones the figure on its object has; it does nothing while
/// the game runs. Whoever lays out a character calls <see cref="Validate"/>.
public sealed class CheckBoneCount : Behaviour
{
    public int BoneCount = -1;
    public CharacterFigure? SkinnedMeshRenderer;

    public void Validate()
    {
        SkinnedMeshRenderer = GetComponent<CharacterFigure>();
        BoneCount = SkinnedMeshRenderer is null ? -1 : CharacterFigure.BoneNames.Length;
    }
}
