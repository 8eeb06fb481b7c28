/*
 * Builds a full-screen panel over the game that shows the live state of a HouseAdNetwork and lets
 * a tester alter it. The create method lays out the labels and buttons, then attaches the
 * component that owns them. From then on the status text is rebuilt from the network every frame,
 * while the buttons write straight to the network's switches, so the two meet only in the
 * network's properties.
 */
using System.Globalization;
using System.Text;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Sys.Services.Ads;

/// <summary>
/// The house network's debugging screen: its state, consent and mute, every unit's state, and switches to make
/// loads fill or not and the next show fail. It never shows the SDK key.
/// </summary>
public sealed class HouseAdDebugScreen : Component
{
    /// <summary>
    /// Higher than HouseAdScreen.SORT_ORDER (30000), which keeps the two canvases in a fixed order
    /// when both are open.
    /// </summary>
    public const int SORT_ORDER = 30100;

    public HouseAdNetwork network = null!;
    public TextLabel statusLabel = null!;

    public static HouseAdDebugScreen create(GameHost host, HouseAdNetwork network)
    {
        var root = HouseAdUi.canvas(host, "House ad network debugger", SORT_ORDER);
        var backdrop = HouseAdUi.panel(root, "Backdrop", new Color(10, 10, 14, 235), r => r.Stretch());
        HouseAdUi.label(backdrop, "Title", "House ad network", 60, HouseAdUi.at(0, 80, 1000, 100));
        var status = HouseAdUi.label(backdrop, "Status", "", 36, HouseAdUi.at(0, 220, 1000, 900));
        status.Alignment = ChildAlignment.UpperLeft;
        // The buttons are made before the component exists, so their handlers capture this
        // variable and do nothing while it is null.
        HouseAdDebugScreen? screen = null;
        HouseAdUi.button(backdrop, "ToggleFill", "Fill on / off", () => screen?.toggleFill(), HouseAdUi.at(-260, 1200, 480, 110));
        HouseAdUi.button(backdrop, "FailNextShow", "Fail next show", () => screen?.failNextShow(), HouseAdUi.at(260, 1200, 480, 110));
        HouseAdUi.button(backdrop, "Close", "Close", () => screen?.close(), HouseAdUi.at(0, 1400, 480, 110));
        // Awake already reads both fields through refresh, so they must be set in this initialiser
        // and not after AddComponent returns.
        screen = root.AddComponent<HouseAdDebugScreen>(s =>
        {
            s.network = network;
            s.statusLabel = status;
        });
        return screen;
    }

    protected override void Awake() => refresh();

    protected override void Update() => refresh();

    /// <summary>Switches between every load filling and none filling.</summary>
    public void toggleFill() => network.fillRate = network.fillRate > 0 ? 0 : 1;

    /// <summary>
    /// Stays set until a show gets as far as displaying; a show refused as not ready does not use
    /// it up.
    /// </summary>
    public void failNextShow() => network.failNextDisplay = true;

    /// <summary>
    /// The network keeps its reference to this screen, and checks that the scene object is alive
    /// before opening another.
    /// </summary>
    public void close() => Destroy(SceneObject);

    /// <summary>The status text, as shown.</summary>
    public string status() => statusLabel.Text;

    void refresh()
    {
        var n = network;
        var text = new StringBuilder();
        text.Append("Initialised: ").Append(n.isInitialized ? "yes" : "no").Append('\n');
        text.Append("Consent rules: ").Append(n.settings.consentDialogState).Append('\n');
        text.Append("User consent: ").Append(n.hasUserConsent switch { true => "given", false => "refused", null => "not asked" }).Append('\n');
        text.Append("Muted: ").Append(n.isMuted ? "yes" : "no").Append('\n');
        text.Append("Fill rate: ").Append(n.fillRate.ToString("0.##", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("Load latency: ").Append(n.settings.loadLatencySeconds.ToString("0.##", CultureInfo.InvariantCulture)).Append(" s\n");
        text.Append("Next show fails: ").Append(n.failNextDisplay ? "yes" : "no").Append('\n');
        // Sorted so that rows keep their order between frames. A unit appears once a load with a
        // valid identifier has been accepted.
        foreach (var (unit, state) in n.units.OrderBy(u => u.Key, StringComparer.Ordinal))
            text.Append("Unit ").Append(unit).Append(": ").Append(state).Append('\n');
        statusLabel.Text = text.ToString();
    }
}
