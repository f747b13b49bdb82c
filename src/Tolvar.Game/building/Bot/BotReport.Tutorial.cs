using System.Globalization;
using System.Text;

namespace Tolvar.Gameplay;

// The tutorial as the game logs it: the game time each step ended, a skipped step, completion.
public sealed partial class BotReport
{
    const string StepLine = "Tutorial: step ", StepDone = " done.", StepSkipped = "; the step is skipped.";
    const string CompleteLine = "Tutorial complete.", SkippedLine = "Tutorial skipped.";

    readonly List<(int step, float time)> tutorialSteps = new();
    readonly List<int> tutorialStepsPassedOver = new();

    /// Each tutorial step that ended, with the game time it ended at.
    public IReadOnlyList<(int step, float time)> TutorialSteps => tutorialSteps;

    /// A tutorial step was reported in this run.
    public bool TutorialStarted => tutorialSteps.Count > 0 || TutorialCompleted;

    /// The tutorial ended in this run (completed or skipped).
    public bool TutorialCompleted { get; private set; }

    /// Game time the tutorial ended (negative: not in this run).
    public float TutorialCompleteTime { get; private set; } = -1f;

    bool NoteTutorial(string text)
    {
        if (text == CompleteLine || text == SkippedLine)
        {
            TutorialCompleted = true;
            TutorialCompleteTime = GameTime;
            if (text == SkippedLine) tutorialStepsPassedOver.Add(-1);
            return true;
        }
        if (!text.StartsWith(StepLine, StringComparison.Ordinal)) return false;
        int end = StepLine.Length;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        if (!int.TryParse(text.AsSpan(StepLine.Length, end - StepLine.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int step)) return false;
        if (text.EndsWith(StepDone, StringComparison.Ordinal)) tutorialSteps.Add((step, GameTime));
        else if (text.EndsWith(StepSkipped, StringComparison.Ordinal)) tutorialStepsPassedOver.Add(step);
        return true;
    }

    void AppendTutorial(StringBuilder sb, CultureInfo c)
    {
        if (tutorialSteps.Count == 0 && !TutorialCompleted) return;
        sb.Append("  tutorial:");
        foreach (var (step, time) in tutorialSteps) sb.Append(c, $" step {step} done at {time:0.0} s;");
        foreach (int step in tutorialStepsPassedOver)
            sb.Append(step < 0 ? " skipped by the key;" : string.Create(c, $" step {step} passed over (its object is missing);"));
        sb.Append(TutorialCompleted ? string.Create(c, $" complete at {TutorialCompleteTime:0.0} s\n") : " not complete\n");
    }
}
