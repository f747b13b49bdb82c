using Tolvar.Settings;

namespace Tolvar.Gameplay.Player;

/// <summary>
/// An item settled on the carried stack; it sways with the stack's lean, higher items further.
/// Execution order: <c>Awake</c> records the item's rest pose in its slot and its height index;
/// <c>Update</c> applies the lean.
/// </summary>
public sealed class StackItem : Behaviour
{
    int indexInStack;
    Vector3 defaultLocalPosition, defaultLocalEuler;
    GameSettings? gameSettings;
    PlayerItemsStack? stack;
    float heightPower;

    public int IndexInStack => indexInStack;

    protected override void Awake()
    {
        gameSettings = GameSettings.Instance;
        stack = PlayerItemsStack.Instance;
        defaultLocalPosition = transform.localPosition;
        defaultLocalEuler = transform.localEulerAngles;
        indexInStack = stack is null ? 0 : stack.GetItemHeightIndexInStack(stack.GetStackItemTargetTransform(gameObject));
        heightPower = MathF.Pow(indexInStack, 1.2f);
    }

    protected override void Update()
    {
        if (gameSettings is null || stack is null) return;
        float a = MathF.Sin(Time.time * gameSettings.inertiaSpeed) * stack.Inertia;
        if (a == 0f) return;

        var direction = stack.InertiaDirection;
        float angle = a * gameSettings.stepAngle * indexInStack;
        var d = transform.InverseTransformDirection(direction);
        transform.localEulerAngles = new Vector3(defaultLocalEuler.X + angle * d.Z, defaultLocalEuler.Y, defaultLocalEuler.Z - angle * d.X);

        float shift = a * gameSettings.stepPosition * heightPower;
        var parent = transform.parent;
        var dp = parent is null ? direction : parent.InverseTransformDirection(direction);
        transform.localPosition = new Vector3(defaultLocalPosition.X + shift * dp.X, defaultLocalPosition.Y, defaultLocalPosition.Z + shift * dp.Z);
    }
}
