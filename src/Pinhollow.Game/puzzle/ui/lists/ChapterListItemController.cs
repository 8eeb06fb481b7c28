/*
 * Fills one entry of the chapter list, either as an opened chapter with its playable levels or as
 * a locked one with a price button and inactive level items. Either init method stores the
 * chapter, sets title and picture, creates the level items, repeats the call on the card if there
 * is one, and then fits the entry's height to the rows made. The list controller and the templates
 * must be set beforehand, because the items receive them while they are created. Stars, progress
 * and unlocking come from the player profile, and a missing profile counts as chapter 1, level 1
 * with no stars.
 */
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Chapters;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Scenes;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Lists;

/// <summary>
/// One chapter of the chapter list. An opened chapter lists its levels and secret levels with their stars; a
/// locked one shows its star price and the unlock button (stars are a threshold: nothing is spent).
/// </summary>
public sealed class ChapterListItemController : Component, IChapterListItem
{
    public const string LEVEL_STARS_CONTAINER = "Stars";
    public const string LOCKED_CHAPTER_STARS_KEY = "ui.locked.stars";
    public const string LOCKED_CHAPTER_TITLE_KEY = "ui.title.lockedChapter";
    public const string LOCKED_CHAPTER_INFO_KEY = "ui.text.lockedChapterInfo";

    public ObjectTemplate? activeLevelListItemPrefab, inactiveLevelListItemPrefab;
    public ObjectTemplate? activeSecretLevelListItemPrefab, inactiveSecretLevelListItemPrefab;
    public TextLabel? title;
    public Image? image;
    public Transform? levelsListContainer;
    public string? activeStarSprite, inactiveStarSprite;
    public SceneObject? unlockGreenButton, unlockGreyButton;
    public SceneObject? buttonsContainer;
    public SceneObject? confettiParticles;
    public string? successSound;
    public ChapterListController? chapterListController { get; set; }
    public GameChapter? chapter;
    public string? chapterImage;
    public AppManager? appManager;

    /// <summary>The chapter card that draws the chapter (title, badge, status); it follows this item's calls.</summary>
    public IChapterListItem? card;

    protected override void OnEnable() => appManager = AppManager.Instance;

    /// <summary>
    /// Falls back to the current instance when the stored manager is unset or no longer alive, so
    /// the item also works before OnEnable has run.
    /// </summary>
    AppManager? app => Alive(appManager) ? appManager : AppManager.Instance;

    public void initOpenedChapter(GameChapter chapter, string? chapterImage = null)
    {
        // Must be stored before any level item is made: createLevelItemInstance reads the
        // chapter's id from this field and would pass 0 without it.
        this.chapter = chapter;
        this.chapterImage = chapterImage;
        // The opened item's label translates the key itself.
        initChapterInfo(chapter.title, chapterImage);
        var highscores = GetLevelsStars(chapter.id);
        // Levels up to this id are active. With 4, levels 1 to 4 can be played and 5 onwards are
        // shown locked.
        var current = getCurrentLevelId(chapter);
        foreach (var level in chapter.levels)
            createLevelItemInstance(current >= level.id, level.id, highscores, activeStarSprite, inactiveStarSprite);
        var profile = app?.playerProfile;
        foreach (var level in chapter.secretLevels)
            createSecretLevelItemInstance(profile?.isSecretLevelOpen(level.id) ?? false, level, highscores, activeStarSprite, inactiveStarSprite);
        // Comes last because it also fits the height, which counts the level items already
        // created.
        showOnCard(c => c.initOpenedChapter(chapter, chapterImage));
    }

    public void initLockedChapter(GameChapter chapter, string? chapterImage)
    {
        this.chapter = chapter;
        this.chapterImage = chapterImage;
        var profile = app?.playerProfile;
        var notReachedYet = (profile?.chapterId ?? 1) < chapter.id;
        // A chapter beyond the player's current one gets the general locked title; one already
        // reached but still closed shows its own name. The text is translated here, before it is
        // set.
        initChapterInfo(GameTexts.localizedText(notReachedYet ? LOCKED_CHAPTER_TITLE_KEY : chapter.title), chapterImage);

        // A missing button or label is logged and goes no further, so the level items and the card
        // are still set up.
        try
        {
            // Both buttons go off first, so a repeated call cannot leave the two showing together.
            // The chosen one comes on only after its price is written.
            unlockGreenButton?.SetActive(false);
            unlockGreyButton?.SetActive(false);
            // Having exactly the price is enough: 30 stars against a price of 30 gives the green
            // button.
            var affordable = (profile?.totalStars ?? 0) >= chapter.starsPrice;
            var button = (affordable ? unlockGreenButton : unlockGreyButton)
                ?? throw new InvalidOperationException((affordable ? "green" : "grey") + " unlock button is missing");
            var label = button.GetComponentInChildren<TextLabel>(includeInactive: true)
                ?? throw new InvalidOperationException("unlock button '" + button.Name + "' has no text label");
            label.Text = UiText.format(LOCKED_CHAPTER_STARS_KEY, chapter.starsPrice);
            button.SetActive(true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Closed chapter button initialization error: " + e.Message);
        }

        // Secret levels are not told apart here: 10 levels and 2 secret ones give 12 ordinary
        // inactive items numbered 1 to 12, without stars.
        var count = chapter.levels.Length + chapter.secretLevels.Length;
        for (var id = 1; id <= count; id++)
            createLevelItemInstance(false, id, null, activeStarSprite, inactiveStarSprite);
        showOnCard(c => c.initLockedChapter(chapter, chapterImage));
    }

    void showOnCard(Action<IChapterListItem> init)
    {
        // A card that is this item itself is skipped, since its init would come back here and
        // never end. The card gets the list controller before its init, which may need it.
        if (card is not null && card != this)
        {
            card.chapterListController = chapterListController;
            init(card);
        }
        fitHeight();
    }

    // The item grows with its rows of level buttons (and the unlock row of a locked chapter).
    void fitHeight()
    {
        var rt = GetComponent<RectTransform>();
        var grid = levelsListContainer?.SceneObject.GetComponent<GridLayout>();
        var gridRect = levelsListContainer?.SceneObject.GetComponent<RectTransform>();
        if (rt is null || grid is null || gridRect is null) return;
        var count = levelItems.Count();
        var columns = Math.Max(1, grid.ColumnCount);
        // Rounds up, so a part-filled row counts in full: 12 items in 5 columns give (12 + 4) / 5
        // = 3 rows. The column count is held to at least 1 to avoid dividing by zero.
        var rows = (count + columns - 1) / columns;
        // Gaps lie only between rows: 3 rows of 100 with a spacing of 10 take 320. Zero rows are
        // handled apart, as the formula would give a negative height.
        var height = rows == 0 ? 0 : rows * grid.CellSize.Y + (rows - 1) * grid.CellSpacing.Y;
        gridRect.SizeDelta = new System.Numerics.Vector2(gridRect.SizeDelta.X, height);
        var bottom = gridRect.AnchoredPosition.Y + height + 20f;
        if (buttonsContainer?.GetComponent<RectTransform>() is { } buttons) bottom += buttons.SizeDelta.Y;
        rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, bottom);
    }

    public void initChapterInfo(string chapterTitle, string? chapterImage)
    {
        if (title is not null) title.Text = chapterTitle;
        // Without a chapter picture the image keeps the one it has.
        if (image is not null && chapterImage is not null) image.Sprite = chapterImage;
    }

    /// <summary>
    /// Returns the highest active level: the player's own level in the current chapter, the number
    /// of levels in an earlier one, and -1 in a later one, which leaves every level locked. For an
    /// earlier chapter this counts on level ids running from 1 up to the number of levels.
    /// </summary>
    public int getCurrentLevelId(GameChapter chapter)
    {
        var profile = app?.playerProfile;
        var currentChapter = profile?.chapterId ?? 1;
        if (chapter.id == currentChapter) return profile?.levelId ?? 1;
        if (chapter.id < currentChapter) return chapter.levels.Length;
        return -1;
    }

    public Dictionary<int, int> GetLevelsStars(int chapterId)
    {
        // Keyed by level id. If the profile lists a level twice the later entry wins, and levels
        // without a score are simply absent.
        var stars = new Dictionary<int, int>();
        var highscores = app?.playerProfile?.highscores;
        if (highscores is null) return stars;
        foreach (var h in highscores)
            if (h.chapter == chapterId) stars[h.level] = h.stars;
        return stars;
    }

    public SceneObject? createLevelItemInstance(bool isLevelActive, int levelId, IReadOnlyDictionary<int, int>? highscores,
        string? activeStarSprite, string? inactiveStarSprite)
    {
        var template = isLevelActive ? activeLevelListItemPrefab : inactiveLevelListItemPrefab;
        if (template is null) return null;
        var item = template.Instantiate(Host, levelsListContainer);
        item.Transform.SetAsLastSibling();
        item.GetComponent<LevelListItemController>()?.init(chapterListController, isLevelActive, levelId, chapter?.id ?? 0,
            highscores, activeStarSprite, inactiveStarSprite);
        // A locked level says what opens it: the chapter's stars, or the level before it.
        if (!isLevelActive && item.GetComponent<Button>() is { } locked)
        {
            // Clears whatever init attached, so that a tap on a locked level only explains how to
            // open it.
            locked.onClick.RemoveAllListeners();
            // An item with an unlock button stands for a locked chapter, so the star price is
            // explained; otherwise the level before this one is what is missing.
            if (unlockGreenButton is not null || unlockGreyButton is not null) locked.onClick.AddListener(showLockedChapterInfo);
            else locked.onClick.AddListener(() => showLockedLevelInfo(levelId));
        }
        return item;
    }

    public SceneObject? createSecretLevelItemInstance(bool isLevelActive, GameLevel level, IReadOnlyDictionary<int, int>? highscores,
        string? activeStarSprite, string? inactiveStarSprite)
    {
        // Unlike ordinary levels, secret ones receive the whole level and no list controller, and
        // a locked one gets no explanation attached here.
        var template = isLevelActive ? activeSecretLevelListItemPrefab : inactiveSecretLevelListItemPrefab;
        if (template is null) return null;
        var item = template.Instantiate(Host, levelsListContainer);
        item.Transform.SetAsLastSibling();
        item.GetComponent<SecretLevelListItemController>()?.init(isLevelActive, level, highscores, activeStarSprite, inactiveStarSprite);
        return item;
    }

    /// <summary>The green unlock button.</summary>
    public void unlockAvailableChapter()
    {
        if (chapter is null)
        {
            Log.Error("Can't unlock chapter - chapter is null");
            return;
        }
        var a = app;
        var profile = a?.playerProfile;
        // The order matters: addOpenChapter changes the profile, so it is reached only once the
        // stars suffice. If it returns false, nothing is saved and the list is not refreshed.
        if (profile is null || profile.totalStars < chapter.starsPrice || !profile.addOpenChapter(chapter)) return;
        a!.playerProfileManager?.saveProfile();
        unlockSuccess();
    }

    public void unlockSuccess() => chapterListController?.refreshChaptersList(chapter);

    public void playConfetti()
    {
        // The same guard as in showOnCard: a card pointing back at this item would call itself
        // without end.
        if (card is not null && card != this) card.playConfetti();
        confettiParticles?.SetActive(true);
        UiSound.play(this, successSound);
    }

    /// <summary>The grey unlock button.</summary>
    public void showLockedChapterInfo()
    {
        if (chapter is null) return;
        var panel = chapterListController?.lockedChapterInfoPanel?.GetComponent<LockedItemInfoPanelController>();
        if (panel is null) return;
        var info = UiText.format(LOCKED_CHAPTER_INFO_KEY, chapter.starsPrice, app?.playerProfile?.totalStars ?? 0);
        panel.show(GameTexts.localizedText(LOCKED_CHAPTER_TITLE_KEY), info);
    }

    public const string LOCKED_LEVEL_TITLE_KEY = "ui.title.lockedLevel";
    public const string LOCKED_LEVEL_INFO_KEY = "ui.text.lockedLevelInfo";

    /// <summary>A level of an opened chapter not reached yet: win the one before it.</summary>
    public void showLockedLevelInfo(int levelId)
    {
        var panel = chapterListController?.lockedChapterInfoPanel?.GetComponent<LockedItemInfoPanelController>();
        // Names the level to win first: level 5 points to 4. The lower limit of 1 keeps level 1
        // from pointing to a level 0.
        panel?.show(GameTexts.localizedText(LOCKED_LEVEL_TITLE_KEY), UiText.format(LOCKED_LEVEL_INFO_KEY, Math.Max(1, levelId - 1)));
    }

    /// <summary>The level items built, in order.</summary>
    public IEnumerable<SceneObject> levelItems =>
        levelsListContainer is null ? [] : levelsListContainer.Children.Select(t => t.SceneObject).Where(o => !o.IsDestroyPending);
}
