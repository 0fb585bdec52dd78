/*
 * Drives a popup whose tabs each list rows of offers. Open obtains the panel and calls OnAppear;
 * RegisterEvent hooks one refresh delegate per page to its rows, a tab handler that picks the
 * delegate by index, and a debounced money stream that redraws all pages. UnregisterEvent takes
 * the hooks off again using the same stored delegates, so Pages must give the same rows in the
 * same order on each read.
 */
using Beastfold.Engine.Scenes;
using Beastfold.Zoo;
using R3;

namespace Beastfold.UI;

/// <summary>
/// A management popup of tabbed pages of rows. A page's rows are redrawn when one of them is bought, when its tab
/// is shown and, every page, once the money has been quiet for a second.
/// </summary>
public abstract class ManagePopup<TSelf> : UIPopupPanel
    where TSelf : ManagePopup<TSelf>
{
    private static readonly TimeSpan moneyQuiet = TimeSpan.FromSeconds(1);

    private readonly CompositeDisposable eventSubscriptions = new();
    private Action[]? pageRefreshes;
    private Action<int>? onTab;

    public static TSelf? Instance
    {
        get => PanelSlot.Get<TSelf>();
        private set => PanelSlot.Set(value);
    }

    public TabGroup? TabGroup { get; set; }

    /// <summary>The rows of each tab page, in tab order.</summary>
    protected abstract IReadOnlyList<IReadOnlyList<IManageItem>> Pages { get; }

    public override void OnAppear(float dismissTimer)
    {
        if (IsInited)
            return;
        Instance = (TSelf)this;
        base.OnAppear(0f);
        TabGroup?.SelectTab(0);
    }

    public override void RegisterEvent()
    {
        var pages = Pages;
        // Built once and kept, because -= in UnregisterEvent removes a handler only if it is given
        // the delegate that was added.
        if (pageRefreshes is null)
        {
            pageRefreshes = new Action[pages.Count];
            for (var i = 0; i < pages.Count; i++)
            {
                var page = pages[i];
                pageRefreshes[i] = () => Refresh(page);
            }
        }

        onTab ??= index =>
        {
            // A tab index with no page of rows behind it is ignored.
            if (index >= 0 && index < pageRefreshes.Length)
                pageRefreshes[index]();
        };
        for (var i = 0; i < pages.Count; i++)
        {
            foreach (var item in pages[i])
                item.StateChanged += pageRefreshes[i];
        }

        if (TabGroup is not null)
            TabGroup.TabSelected += onTab;
        // Each money change restarts the wait, so a burst of income costs one redraw after it
        // ends.
        GameplayManager.Instance?.Data.MoneyObservable.Debounce(moneyQuiet)
            .Subscribe(this, static (_, self) =>
            {
                foreach (var page in self.Pages)
                    Refresh(page);
            })
            .AddTo(eventSubscriptions);
    }

    public override void UnregisterEvent()
    {
        if (pageRefreshes is not null)
        {
            var pages = Pages;
            for (var i = 0; i < pages.Count; i++)
            {
                foreach (var item in pages[i])
                    item.StateChanged -= pageRefreshes[i];
            }
        }

        if (TabGroup is not null && onTab is not null)
            TabGroup.TabSelected -= onTab;
        // Clear ends the subscriptions but leaves the set usable for a later RegisterEvent;
        // Dispose in OnDestroy is final.
        eventSubscriptions.Clear();
    }

    public override void Close()
    {
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        base.Close();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        // Another panel of this type may have taken the slot meanwhile, so only this panel's own
        // entry is cleared.
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Makes this panel the one open and shows it.</summary>
    protected static TSelf? Open(UI_PANEL id)
    {
        if (GUIManager.Instance?.NewPanel(id, false) is not TSelf panel)
            return null;
        // Set here as well, since OnAppear returns before setting it when the panel is already
        // initialised.
        Instance = panel;
        panel.OnAppear(0f);
        return panel;
    }

    protected override void OnDestroy()
    {
        eventSubscriptions.Dispose();
        base.OnDestroy();
    }

    private static void Refresh(IReadOnlyList<IManageItem> page)
    {
        foreach (var item in page)
            item.UpdateState();
    }
}
