using System.Globalization;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Sys;
using Pinhollow.Sys.Events;

namespace Pinhollow.Puzzle.Ui.Screens;

/// <summary>
/// A chapter's card in the chapter list: badge with the number, title, description and either the level count or
/// what it takes to open it. Texts follow the language. The level buttons come with the level list.
/// </summary>
public sealed class ChapterItemView : Component, IChapterListItem, IEventListener
{
    public TextLabel? number, title, description, status;
    public Image? badge, lockIcon, card;
    public ChapterListController? chapterListController { get; set; }

    GameChapter? _chapter;
    bool _locked;
    CustomEvent? _channel;

    public void initOpenedChapter(GameChapter chapter, string? picture) => init(chapter, picture, locked: false);
    public void initLockedChapter(GameChapter chapter, string? picture) => init(chapter, picture, locked: true);

    /// <summary>The celebration belongs to the chapter item of the level list; this card only pops.</summary>
    public void playConfetti()
    {
        var anim = GetComponent<PanelShowAnimation>() ?? SceneObject.AddComponent<PanelShowAnimation>();
        anim.Enabled = false;
        anim.Enabled = true;
    }

    void init(GameChapter chapter, string? picture, bool locked)
    {
        _chapter = chapter;
        _locked = locked;
        if (picture is not null && badge is not null) badge.Sprite = picture;
        if (lockIcon is not null) lockIcon.SceneObject.SetActive(locked);
        if (number is not null) number.SceneObject.SetActive(!locked);
        if (card is not null) card.Color = locked ? new Color(170, 160, 150) : Color.White;
        if (badge is not null) badge.Color = locked ? new Color(120, 120, 120) : Color.White;
        if (_channel is null && Host.Scenes.FindFirst<AppManager>()?.eventsManager is { } events)
        {
            _channel = events.playerI18nDataLoaded;
            _channel.registerListener(this);
        }
        refresh();
    }

    void refresh()
    {
        if (_chapter is not { } c) return;
        if (number is not null) number.Text = c.id.ToString(CultureInfo.InvariantCulture);
        if (title is not null) title.Text = ScreenText.get(Host, c.title);
        if (description is not null)
        {
            var key = "chapter_" + c.id.ToString(CultureInfo.InvariantCulture) + "_description";
            var text = ScreenText.get(Host, key);
            // The chapter list's own description stands in until the table has the chapter.
            description.Text = text == key || text.StartsWith(Sys.I18n.I18nManager.UNTRANSLATED_PREFIX, StringComparison.Ordinal) ? c.description : text;
        }
        if (status is not null)
            status.Text = _locked
                ? ScreenText.format(Host, "ui.chapters.unlockAt", c.starsPrice)
                : ScreenText.format(Host, "ui.chapters.levels", c.levels.Length);
    }

    public void respond() => refresh();
    public void respond(object? param1, object? param2, object? param3) => refresh();

    protected override void OnDestroy()
    {
        _channel?.unregisterListener(this);
        _channel = null;
    }
}
