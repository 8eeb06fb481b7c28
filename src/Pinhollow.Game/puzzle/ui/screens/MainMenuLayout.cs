using System.Numerics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Puzzle.Ui.Screens;

/// <summary>
/// The menu stands as one column in a tall window. A wide window takes the frame on its side (a short one would
/// shrink the column to unreadable text), and the emblem steps beside the title, play button below it.
/// </summary>
public sealed class MainMenuLayout : Component
{
    public RectTransform? emblem;
    public RectTransform? title;
    public RectTransform? subtitle;
    public RectTransform? play;

    bool _placed;
    bool _wide;

    static readonly Vector2 Middle = new(0.5f, 0.5f);
    static readonly Vector2 EmblemSize = new(440, 440);
    static readonly Vector2 TitleSize = new(1000, 220);
    static readonly Vector2 SubtitleSize = new(940, 110);
    static readonly Vector2 PlaySize = new(640, 230);

    protected override void Start() => place();

    protected override void Update() => place();

    void place()
    {
        var display = Host.Display;
        // A square window keeps the column.
        var wide = display.Width > display.Height;
        if (_placed && wide == _wide) return;
        _placed = true;
        _wide = wide;
        if (wide)
        {
            emblem?.Place(Middle, EmblemSize, new Vector2(-560, -20), Middle);
            title?.Place(Middle, TitleSize, new Vector2(230, -260), Middle);
            subtitle?.Place(Middle, SubtitleSize, new Vector2(230, -110), Middle);
            play?.Place(Middle, PlaySize, new Vector2(230, 110), Middle);
        }
        else
        {
            emblem?.Place(new Vector2(0.5f, 0.2f), EmblemSize, pivot: Middle);
            title?.Place(new Vector2(0.5f, 0.37f), TitleSize, pivot: Middle);
            subtitle?.Place(new Vector2(0.5f, 0.45f), SubtitleSize, pivot: Middle);
            play?.Place(new Vector2(0.5f, 0.6f), PlaySize, pivot: Middle);
        }
    }
}
