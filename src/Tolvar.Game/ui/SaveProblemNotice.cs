using System.Runtime.CompilerServices;
using Tolvar.Engine.Interface;

namespace Tolvar.UI;

/// <summary>
/// A small notice at the top of the screen that tells the player, once per run, that progress
/// cannot be saved, why, and in which folder. It builds its own canvas above everything else,
/// survives scene loads, goes away by itself after <see cref="ShownSeconds"/> of real time and
/// closes at once when tapped. Execution order: <see cref="ShowOnce"/> creates it; <c>Update</c>
/// counts its time down.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const float ShownSeconds = 12f;
    public const string Title = "Progress cannot be saved";

    // Per world: several games (tests) may run side by side.
    static readonly ConditionalWeakTable<World, SaveProblemNotice> Shown = new();

    float shownFor;

    /// The text shown, for the log and for tests.
    public string Message { get; private set; } = "";

    bool closed;

    /// The world's notice while it is on screen.
    public static SaveProblemNotice? Of(World world) =>
        Shown.TryGetValue(world, out var notice) && !notice.closed ? notice : null;

    /// Shows the notice unless it was already shown in this run.
    public static void ShowOnce(World world, string folder, string reason)
    {
        if (Shown.TryGetValue(world, out _)) return;
        var canvas = new GameObject("Save problem notice").AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280, 720);
        canvas.sortingOrder = 1000;
        canvas.rectTransform.Stretch();
        DontDestroyOnLoad(canvas.gameObject);

        var notice = canvas.gameObject.AddComponent<SaveProblemNotice>();
        Shown.Add(world, notice);
        notice.Message = $"{Title}: {reason}.\nFolder: {folder}";

        // Below the money counters at the top and the level's name and experience panel at the
        // top left (down to 140 px), so the player still sees them.
        var panel = UIRect.Place(canvas, "Panel", new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(760, 90)).gameObject.AddComponent<Image>();
        panel.color = new Color(0.55f, 0.12f, 0.1f, 0.92f);
        panel.cornerRadius = 14f;
        var button = panel.gameObject.AddComponent<Button>();
        button.targetGraphic = panel;
        button.onClick.AddListener(notice.Close);

        var label = UIRect.Place(panel, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(730, 80)).gameObject.AddComponent<Text>();
        label.text = notice.Message;
        label.fontSize = 22f;
        label.color = Color.white;
        label.raycastTarget = false;
        Log.Warning($"Shown to the player: {notice.Message.Replace('\n', ' ')}");
    }

    protected override void Update()
    {
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShownSeconds) Close();
    }

    public void Close()
    {
        if (closed) return;
        closed = true;
        Destroy(gameObject);
    }
}
