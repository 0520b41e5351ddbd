using Engine;
using Engine.UI;
using Pexaro.UI;
using Pexaro.Utils;

namespace Game.App.Statistics;

/// <summary>
/// The statistics panel: the totals and the stages with the play time each was reached at, kept current while
/// it is open. S or the chart button opens it; S, B or its cross closes it (its dim covers the chart button). While
/// the settings panel is open, S does nothing: the settings are on top.
/// </summary>
public sealed class StatisticsPanel : Component
{
    /// <summary>Set to 1, the panel opens as the level starts: for the screenshots that show it.</summary>
    public const string OPEN_AT_START_VARIABLE = "TRAYDASH_OPEN_STATISTICS";
    private const float REFRESH_SECONDS = 0.25f;
    /// <summary>Longer than the card takes to fold away.</summary>
    private const float PUT_AWAY_SECONDS = 0.5f;

    public UIElement? panel;
    public UIElement? card;
    public Button? openButton;
    public Button? closeButton;
    public StatisticsRecorder? recorder;
    public GameBalanceManager? balance;
    public SettingsPanel? settings;
    public Text[] totalValues = [];
    public Text[] stageValues = [];
    public string[] stageNames = [];

    private float _sinceRefresh;
    private float _sinceClosed = PUT_AWAY_SECONDS;

    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        openButton?.OnClick.AddListener(Toggle);
        closeButton?.OnClick.AddListener(Close);
        panel?.HideInstantly();
        card?.HideInstantly();
        PutAway(true);
        if (Environment.GetEnvironmentVariable(OPEN_AT_START_VARIABLE) == "1") Open();
    }

    protected override void OnDestroy()
    {
        openButton?.OnClick.RemoveListener(Toggle);
        closeButton?.OnClick.RemoveListener(Close);
    }

    protected override void Update()
    {
        if (Host.Input.IsKeyPressed(Key.S) && settings is not { IsOpen: true }) Toggle();
        // B steps out of the settings first when they are open over this panel.
        if (IsOpen && PanelKeys.BackPressed(Host.Input) && settings is not { IsOpen: true } && settings?.TookEscapeFrame != Host.Time.FrameCount) Close();
        if (!IsOpen)
        {
            // Put away once folded: the interface's layout pass walks every active element, shown or not.
            if (_sinceClosed < PUT_AWAY_SECONDS && (_sinceClosed += Host.Time.UnscaledDeltaTime) >= PUT_AWAY_SECONDS) PutAway(true);
            return;
        }
        _sinceRefresh += Host.Time.UnscaledDeltaTime;
        if (_sinceRefresh >= REFRESH_SECONDS) Refresh();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        IsOpen = true;
        PutAway(false);
        Refresh();
        panel?.Show();
        card?.Show();
    }

    public void Close()
    {
        IsOpen = false;
        _sinceClosed = 0;
        panel?.Hide();
        card?.Hide();
    }

    private void PutAway(bool away)
    {
        if (panel is { IsDestroyed: false } && panel.GameObject.ActiveSelf == away) panel.GameObject.SetActive(!away);
    }

    /// <summary>Writes the figures of now into the rows.</summary>
    public void Refresh()
    {
        _sinceRefresh = 0;
        if (recorder is null) return;
        var stats = recorder.Current;
        var totals = StatisticsText.Totals(stats, c => MathHelper.ToAmericanMoneyStringFormat(c, 1, 2, true));
        for (int i = 0; i < totalValues.Length && i < totals.Count; i++) totalValues[i].Content = totals[i].Value;
        int stageNow = balance is { IsDestroyed: false } b ? b.ArenaLevel + 1 : 1;
        var stages = StatisticsText.Stages(stats, stageNames, stageNow);
        for (int i = 0; i < stageValues.Length && i < stages.Count; i++) stageValues[i].Content = stages[i].Value;
    }
}
