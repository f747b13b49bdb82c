namespace Tolvar.Engine.Interface;

/// <summary>
/// Interface text. Colour tags in <see cref="text"/> (see <see cref="richText"/>) are taken out
/// when the text is set: <see cref="displayText"/> holds what is shown and the runs hold the
/// colour of each stretch. Setting the same text again does no work.
/// </summary>
public sealed class Text : Graphic
{
    string text_ = "";
    string display = "";
    bool richText_ = true;
    readonly List<TextRun> runs = new();

    /// Font size in canvas units.
    public float fontSize = 36f;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// Long lines break at spaces to fit the width; otherwise they run on.
    public bool wrap = true;

    public bool bold;

    public string text
    {
        get => text_;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text_) || value == text_) return;
            text_ = value;
            Reparse();
        }
    }

    /// Colour tags are read; when off the text is shown exactly as written.
    public bool richText
    {
        get => richText_;
        set
        {
            if (richText_ == value) return;
            richText_ = value;
            Reparse();
        }
    }

    /// The characters shown, tags removed.
    public string displayText => display;

    public int runCount => runs.Count;

    public TextRun GetRun(int index) => runs[index];

    void Reparse()
    {
        if (richText_) display = RichTextParser.Parse(text_, runs);
        else
        {
            runs.Clear();
            display = text_;
            if (text_.Length > 0) runs.Add(new TextRun(0, text_.Length, Color.white, false));
        }
    }
}
