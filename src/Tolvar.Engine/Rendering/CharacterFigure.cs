namespace Tolvar.Engine;

/// <summary>
/// An articulated low-poly person (body, head, arms, legs, hands that can hold bags) posed from
/// its object's <see cref="Animator"/>: "IsWalking" and "SpeedMultiplier" drive the walk cycle,
/// "HaveStack", "TwoHands" and "HaveBag" the carrying pose, the "Pay" and "DropTips" triggers
/// a short gesture each. Weights of a <see cref="FaceMesh"/> on the object or below it become the
/// expression. The pose is advanced after the frame's updates; the presentation only reads it.
/// </summary>
public sealed class CharacterFigure : Behaviour
{
    static readonly int IsWalkingId = Animator.StringToHash("IsWalking");
    static readonly int SpeedMultiplierId = Animator.StringToHash("SpeedMultiplier");
    static readonly int HaveStackId = Animator.StringToHash("HaveStack");
    static readonly int TwoHandsId = Animator.StringToHash("TwoHands");
    static readonly int HaveBagId = Animator.StringToHash("HaveBag");
    static readonly int PayId = Animator.StringToHash("Pay");
    static readonly int DropTipsId = Animator.StringToHash("DropTips");

    public const float GestureSeconds = 0.8f;

    /// The parts the presentation poses, one bone each.
    public static readonly string[] BoneNames = { "Hips", "Torso", "Head", "LeftArm", "RightArm", "LeftLeg", "RightLeg" };

    public Color skinColor = Color.Hex("#F2C9A0");
    public Color shirtColor = Color.Hex("#3E8EDE");
    public Color pantsColor = Color.Hex("#34495E");
    public Color hairColor = Color.Hex("#4A3222");
    public Color shoeColor = Color.Hex("#2C2C2C");

    /// Standing height in local units.
    public float height = 1.6f;

    /// World labels over this figure are drawn see-through, so they never hide it (the player).
    public bool labelsSeeThrough;

    /// Bags held in the hands (shown up to a handful, stacked).
    public int bagsCount;
    public Color bagColor = Color.Hex("#F4D35E");

    /// Full walk cycles per second at a speed multiplier of 1.
    public float walkCyclesPerSecond = 1.6f;

    /// Draws a soft shadow under the figure when the presentation has no shadow map.
    public bool castShadows = true;

    internal int renderSlot = -1;

    Animator? animator;
    FaceMesh? face;
    string[]? faceNames;
    int smileIndex = -1, frownIndex = -1, blinkIndex = -1, openIndex = -1;
    float payStart = -1f, tipStart = -1f;
    float blinkOffset;

    /// Angle of the walk cycle in radians.
    public float walkPhase { get; private set; }

    /// 0 standing to 1 walking, eased.
    public float walkWeight { get; private set; }

    /// Arms held forward to carry, 0 to 1.
    public float carryWeight { get; private set; }

    /// Both hands under the load (a stack) rather than one bag at the side.
    public float twoHandsWeight { get; private set; }

    /// A single bag hanging from the right hand ("HaveBag" while not carrying in front), 0 to 1.
    public float bagWeight { get; private set; }

    /// Seconds of idle breathing.
    public float idleTime { get; private set; }

    /// 0 to 1 through the paying gesture, -1 when not paying.
    public float payProgress { get; private set; } = -1f;

    /// 0 to 1 through the tipping gesture, -1 when not tipping.
    public float tipProgress { get; private set; } = -1f;

    /// Expression weights, 0 to 1.
    public float smile { get; private set; } = 0.4f;
    public float frown { get; private set; }
    public float eyesClosed { get; private set; }
    public float mouthOpen { get; private set; }

    protected override void OnEnable() => RenderScene.Of(World).Add(this);

    protected override void OnDisable() => RenderScene.Of(World).Remove(this);

    protected override void Start()
    {
        blinkOffset = (Animator.StringToHash(gameObject.name) & 1023) / 1023f * 3f;
    }

    protected override void LateUpdate() => Advance(World.Time.deltaTime, World.Time.time);

    /// Moves the pose on by <paramref name="dt"/> seconds (the frame does this after LateUpdate's peers).
    internal void Advance(float dt, float now)
    {
        if (animator is null || animator.IsDestroyed) animator = GetComponent<Animator>();
        bool walking = false, stack = false, twoHands = false, bag = false;
        float speed = 1f, animSpeed = 1f;
        if (animator is not null)
        {
            walking = animator.GetBool(IsWalkingId);
            float m = animator.GetFloat(SpeedMultiplierId);
            // An unset multiplier reads 0; the controller's default is 1.
            speed = m > 0f ? m : 1f;
            stack = animator.GetBool(HaveStackId);
            twoHands = animator.GetBool(TwoHandsId);
            bag = animator.GetBool(HaveBagId);
            animSpeed = animator.speed;
            if (animator.ConsumeTrigger(PayId)) payStart = now;
            if (animator.ConsumeTrigger(DropTipsId)) tipStart = now;
        }
        bool carrying = stack || twoHands || bagsCount > 0;
        walkWeight = Approach(walkWeight, walking ? 1f : 0f, dt * 6f);
        carryWeight = Approach(carryWeight, carrying ? 1f : 0f, dt * 8f);
        bagWeight = Approach(bagWeight, bag && !carrying ? 1f : 0f, dt * 8f);
        twoHandsWeight = Approach(twoHandsWeight, stack || twoHands || bagsCount > 1 ? 1f : 0f, dt * 8f);
        if (walkWeight > 0f) walkPhase = (walkPhase + dt * MathF.Tau * walkCyclesPerSecond * speed * animSpeed) % MathF.Tau;
        idleTime += dt * animSpeed;
        payProgress = Progress(payStart, now);
        tipProgress = Progress(tipStart, now);
        if (payProgress < 0) payStart = -1f;
        if (tipProgress < 0) tipStart = -1f;
        ReadFace(now);
    }

    static float Progress(float start, float now)
    {
        if (start < 0f) return -1f;
        float p = (now - start) / GestureSeconds;
        return p >= 1f ? -1f : Math.Max(0f, p);
    }

    static float Approach(float value, float target, float step) =>
        value < target ? Math.Min(target, value + step) : Math.Max(target, value - step);

    void ReadFace(float now)
    {
        if (face is null || face.IsDestroyed) face = GetComponentInChildren<FaceMesh>();
        // Blinks every few seconds, a little out of step from figure to figure.
        float cycle = (now + blinkOffset) % 3.7f;
        float autoBlink = cycle < 0.12f ? 1f : 0f;
        if (face is null)
        {
            eyesClosed = autoBlink;
            return;
        }
        if (!ReferenceEquals(faceNames, face.blendShapeNames))
        {
            faceNames = face.blendShapeNames;
            smileIndex = Find(faceNames, "smile", "happy", "joy");
            frownIndex = Find(faceNames, "sad", "angry", "frown");
            blinkIndex = Find(faceNames, "blink", "close", "eyes");
            openIndex = Find(faceNames, "open", "surprise", "shout");
        }
        smile = smileIndex >= 0 ? Weight(smileIndex) : 0.4f;
        frown = frownIndex >= 0 ? Weight(frownIndex) : 0f;
        mouthOpen = openIndex >= 0 ? Weight(openIndex) : 0f;
        eyesClosed = Math.Max(autoBlink, blinkIndex >= 0 ? Weight(blinkIndex) : 0f);
    }

    float Weight(int index) => Math.Clamp(face!.GetBlendShapeWeight(index) / 100f, 0f, 1f);

    static int Find(string[] names, string a, string b, string c)
    {
        for (int i = 0; i < names.Length; i++)
        {
            var n = names[i];
            if (n.Contains(a, StringComparison.OrdinalIgnoreCase) || n.Contains(b, StringComparison.OrdinalIgnoreCase)
                || n.Contains(c, StringComparison.OrdinalIgnoreCase)) return i;
        }
        return -1;
    }
}
