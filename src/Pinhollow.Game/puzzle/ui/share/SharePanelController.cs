using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Sys;
using Pinhollow.Sys.Services;
using Pinhollow.Sys.Services.Share;

namespace Pinhollow.Puzzle.Ui.Share;

/// <summary>
/// The desktop's answer to a share: what was shared (subject and text), where the picture was saved, whether it
/// is on the clipboard, and a button that opens the picture's folder.
/// </summary>
public sealed class SharePanelController : Component
{
    public TextLabel? subjectText;
    public TextLabel? shareText;
    public TextLabel? placeText;
    public SceneObject? savingNote;
    public SceneObject? savedNote;
    public SceneObject? clipboardNote;
    public SceneObject? problemNote;
    public SceneObject? openFolderButton;

    Task<ShareResult>? _pending;

    /// <summary>The share still running, if any.</summary>
    public Task<ShareResult>? pending => _pending;

    /// <summary>The finished share on show; none while it is still running.</summary>
    public ShareResult? result { get; private set; }

    public void show(Task<ShareResult> sharing)
    {
        _pending = sharing;
        result = null;
        setActive(savingNote, true);
        setActive(savedNote, false);
        setActive(clipboardNote, false);
        setActive(problemNote, false);
        setActive(openFolderButton, false);
        if (placeText is not null) placeText.Text = "";
        if (subjectText is not null) subjectText.Text = "";
        if (shareText is not null) shareText.Text = "";
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
        takeResult();
    }

    protected override void Update() => takeResult();

    void takeResult()
    {
        if (_pending is not { IsCompleted: true } done) return;
        _pending = null;
        result = done.IsCompletedSuccessfully ? done.Result : null;
        setActive(savingNote, false);
        if (result is null)
        {
            setActive(problemNote, true);
            return;
        }
        if (subjectText is not null) subjectText.Text = result.request.subject;
        if (shareText is not null) shareText.Text = result.request.text;
        var saved = result.savedFile is not null;
        if (placeText is not null) placeText.Text = result.savedFile ?? "";
        setActive(savedNote, saved);
        setActive(openFolderButton, saved);
        setActive(clipboardNote, result.copiedToClipboard);
        setActive(problemNote, !saved);
    }

    /// <summary>Opens the folder the picture was saved in (nothing else).</summary>
    public bool openFolder() =>
        result?.savedFolder is { } folder && Host.urlOpener.openFolder(folder, "the folder of the shared picture");

    public void close() => SceneObject.SetActive(false);

    static void setActive(SceneObject? obj, bool active)
    {
        if (obj is not null && SceneObject.Alive(obj)) obj.SetActive(active);
    }
}
