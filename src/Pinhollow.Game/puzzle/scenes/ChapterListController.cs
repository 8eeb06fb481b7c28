using System.Globalization;
using System.Numerics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Puzzle.Scenes;

/// <summary>The list of chapters: one item per chapter, open or locked, built top to bottom in the container.</summary>
public sealed class ChapterListController : SceneController
{
    /// <summary>Placeholders appended after the real chapters; none at 0.</summary>
    public const int NOT_READY_CHAPTERS = 0;

    /// <summary>Each build of the list adds this to the spacing of the container's vertical layout.</summary>
    public const float SPACING_STEP = 1.0f;

    public ObjectTemplate? chapterListItemPrefab;
    public ObjectTemplate? chapterListItemNotReadyPrefab;
    public ObjectTemplate? lockedChapterListItemPrefab;
    public Transform? chapterListContainer;
    public ITextLabel? starsCountText;
    public SceneObject? lockedChapterInfoPanel;
    public SceneObject? chapterNotReadyPanel;
    public ObjectTemplate? tryOtherGamesPrefab;
    public SceneObject? overlay;

    /// <summary>Sprite name of each chapter's picture, by position in the chapter list.</summary>
    public string[] chapterImages = [];

    /// <summary>How many placeholders a build appends; the game ships none, a test may ask for some.</summary>
    public int notReadyChapters = NOT_READY_CHAPTERS;

    public override void initializeScene()
    {
        base.initializeScene();
        showStars();
        initChapters(null);
    }

    /// <summary>Builds the list; answers the item of <paramref name="aciveChapter"/> when it is open.</summary>
    public IChapterListItem? initChapters(GameChapter? aciveChapter)
    {
        IChapterListItem? answer = null;
        var chapters = appManager?.chapterManager?.chapters ?? [];
        var profile = appManager?.playerProfile;
        for (var i = 0; i < chapters.Length; i++)
        {
            var chapter = chapters[i];
            var opened = profile?.openedChaptersIds.Contains(chapter.id) ?? chapter.id == 1;
            var template = opened ? chapterListItemPrefab : lockedChapterListItemPrefab;
            if (template is not null)
            {
                var item = place(template, "chapter" + chapter.id.ToString(CultureInfo.InvariantCulture));
                if (item.GetComponent<IChapterListItem>() is { } controller)
                {
                    controller.chapterListController = this;
                    var picture = i < chapterImages.Length ? chapterImages[i] : null;
                    if (opened) controller.initOpenedChapter(chapter, picture);
                    else controller.initLockedChapter(chapter, picture);
                    if (opened && aciveChapter is not null && chapter.id == aciveChapter.id) answer = controller;
                }
            }
            if (profile is not null && chapter.id == profile.chapterId && tryOtherGamesPrefab is not null)
                place(tryOtherGamesPrefab, null).SetActive(true);
        }
        for (var n = 0; n < notReadyChapters && chapterListItemNotReadyPrefab is not null; n++)
            bindNotReadyButton(place(chapterListItemNotReadyPrefab, null));
        growContainerSpacing();
        return answer;
    }

    /// <summary>Rebuilds the list after an unlock, keeping the scroll position.</summary>
    public void refreshChaptersList(GameChapter? aciveChapter)
    {
        if (overlay is not null) overlay.SetActive(true);
        var position = chapterListContainer?.LocalPosition ?? Vector2.Zero;
        if (chapterListContainer is not null)
        {
            for (var i = chapterListContainer.ChildCount - 1; i >= 0; i--)
            {
                var child = chapterListContainer.GetChild(i).SceneObject;
                child.SetActive(false);
                Destroy(child);
            }
        }
        var item = initChapters(aciveChapter);
        if (chapterListContainer is not null) chapterListContainer.LocalPosition = position;
        if (overlay is not null) overlay.SetActive(false);
        item?.playConfetti();
        showStars();
    }

    /// <summary>The items built, in list order (destroyed ones excluded).</summary>
    public IEnumerable<SceneObject> items =>
        chapterListContainer is null
            ? []
            : chapterListContainer.Children.Select(t => t.SceneObject).Where(o => !o.IsDestroyPending && SceneObject.Alive(o));

    // A placeholder's only answer to a tap is the not-ready panel.
    void bindNotReadyButton(SceneObject placeholder)
    {
        if (placeholder.GetComponentInChildren<Button>(includeInactive: true) is not { } button) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => chapterNotReadyPanel?.SetActive(true));
    }

    void growContainerSpacing()
    {
        if (chapterListContainer?.SceneObject.GetComponent<VerticalLayout>() is { } layout) layout.Spacing += SPACING_STEP;
    }

    void showStars()
    {
        if (starsCountText is not null && appManager?.playerProfile is { } profile)
            starsCountText.text = profile.totalStars.ToString(CultureInfo.InvariantCulture);
    }

    SceneObject place(ObjectTemplate template, string? name)
    {
        var item = Instantiate(template, chapterListContainer);
        if (name is not null) item.Name = name;
        item.Transform.LocalScale = Vector2.One;
        item.Transform.SetAsLastSibling();
        return item;
    }
}
