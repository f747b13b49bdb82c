namespace Tolvar.Engine;

/// <summary>
/// Drives the <see cref="Camera"/> on its own object from the virtual cameras. Exactly one
/// virtual camera is live: the one enabled last; at the start, or when the live one is
/// disabled, the enabled one with the highest priority (among equals, the most recently
/// enabled). A change of live camera blends with <see cref="defaultBlend"/> from wherever the
/// camera is at that moment (an interrupted blend continues from its mid-way view). The brain moves the camera in
/// <c>LateUpdate</c>, after targets moved in <c>Update</c> and the physics step.
/// Execution order: <c>Start</c> finds the camera; <c>LateUpdate</c> picks the live camera,
/// advances the blend (game time, or real time with <see cref="ignoreTimeScale"/>) and writes
/// the camera's position, rotation and field of view.
/// </summary>
[ExecutionOrder(1000)]
public sealed class CameraBrain : Behaviour
{
    /// The blend used when the live camera changes; <see cref="CameraBlend.Cut"/> switches at once.
    public CameraBlend defaultBlend = CameraBlend.EaseInOut(1f);

    /// Blend in real time, so a paused game (time scale 0) still finishes its camera moves.
    public bool ignoreTimeScale;

    /// The screen shape (width over height) the virtual cameras are framed for; on a narrower
    /// screen they back away until as much width is seen (0: never; see <see cref="AspectFit"/>).
    public float referenceAspect;

    Camera? output;
    VirtualCameraRegistry? registry;
    VirtualCamera? liveCamera;
    long handledStamp;
    bool hasShown;

    bool blending;
    CameraBlend blend;
    CameraState blendFrom;
    double blendElapsed;
    int blendStartFrame;

    /// The live virtual camera (the one shown, or the one blended towards).
    public VirtualCamera? ActiveVirtualCamera
    {
        get { Resolve(); return liveCamera; }
    }

    /// Whether a blend towards the live camera is under way.
    public bool IsBlending
    {
        get { Resolve(); return blending; }
    }

    /// Fraction of the running blend's time that has passed (1 when no blend runs).
    public float BlendProgress
    {
        get
        {
            Resolve();
            if (!blending) return 1f;
            return Math.Clamp((float)(blendElapsed / blend.seconds), 0f, 1f);
        }
    }

    /// The camera this brain moves.
    public Camera? OutputCamera => output;

    protected override void Awake() => registry = VirtualCameraRegistry.Of(World);

    protected override void Start()
    {
        output ??= GetComponent<Camera>();
        if (output is null)
            Log.Warning($"CameraBrain on '{name}' has no Camera on its object; it moves nothing until one is added.");
    }

    protected override void OnEnable()
    {
        registry ??= VirtualCameraRegistry.Of(World);
        registry.brain = this;
    }

    protected override void OnDisable()
    {
        if (registry is not null && registry.brain == this) registry.brain = null;
    }

    protected override void LateUpdate()
    {
        output ??= GetComponent<Camera>();
        Resolve();
        if (liveCamera is null || output is null) return;

        var target = liveCamera.State;
        var shown = target;
        if (blending)
        {
            // The frame of the switch shows where the blend starts; its time counts from the next
            // frame, whether the switch was noticed at once or only here.
            if (World.Time.frameCount > blendStartFrame)
                blendElapsed += ignoreTimeScale ? World.Time.unscaledDeltaTime : World.Time.deltaTime;
            float progress = (float)(blendElapsed / blend.seconds);
            if (progress >= 1f - 1e-5f) blending = false;
            else shown = CameraState.Lerp(blendFrom, target, blend.Evaluate(progress));
        }

        output.transform.SetPositionAndRotation(shown.position, shown.rotation);
        output.fieldOfView = shown.fieldOfView;
        hasShown = true;
    }

    /// Applies the enablings and disablings since the last look, in the order they happened.
    void Resolve()
    {
        if (registry is null) return;
        var next = liveCamera;
        if (next is null) next = registry.Best();
        else
        {
            var newest = registry.NewestAfter(handledStamp);
            if (newest is not null) next = newest;
            else if (!next.isActiveAndEnabled) next = registry.Best();
        }
        handledStamp = registry.LastStamp;
        if (next != liveCamera) SwitchTo(next);
    }

    void SwitchTo(VirtualCamera? next)
    {
        liveCamera = next;
        if (next is null || output is null || !hasShown || defaultBlend.isCut)
        {
            // Nothing to blend from yet (the first camera), or nothing live: show the target at once.
            blending = false;
            return;
        }
        var t = output.transform;
        blendFrom = new CameraState(t.position, t.rotation, output.fieldOfView);
        blend = defaultBlend;
        blendElapsed = 0;
        blendStartFrame = registry!.lastChangeFrame;
        blending = true;
    }
}
