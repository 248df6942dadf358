using System.Numerics;
using Quibbo.Engine.Logging;

namespace Quibbo.Game;

public partial class LoadManager
{
    public void OpenPrivacyPanel()
    {
        privacyScreen?.Show(animated: true);
        ScrollBarToOne();
    }

    /// <summary>The privacy text back at its top, with the scroll bar's handle and sliding area at their offsets.</summary>
    public void ScrollBarToOne()
    {
        if (IsAlive(scrollBar))
        {
            scrollBar!.Value = 1f;
        }

        if (scrollBarHandle is not null)
        {
            scrollBarHandle.OffsetMin = new Vector2(-10f, -10f);
            scrollBarHandle.OffsetMax = new Vector2(10f, 10f);
        }

        if (slidingArea is not null)
        {
            slidingArea.OffsetMin = new Vector2(10f, 10f);
            slidingArea.OffsetMax = new Vector2(-10f, -10f);
        }
    }

    public void ClosePrivacyPanel() => privacyScreen?.Hide(animated: true);

    /// <summary>Consent given: the panel goes and the record remembers it.</summary>
    public void CloseGDPRScreen()
    {
        gdprScreen?.Hide(animated: true);
        var store = RequireStore(nameof(CloseGDPRScreen));
        if (store is not null)
        {
            store.gdprAccepted = true;
            store.Save();
        }
    }

    /// <summary>The end of the splash: the main menu's show animation plays from its start and the splash fades away.</summary>
    public void CloseSplashScreen()
    {
        var splashShowing = splashScreen1 is { IsVisible: true } || splashScreen2 is { IsVisible: true };
        if (mainMenu is not null)
        {
            mainMenu.Hide(animated: false);
            mainMenu.Show(animated: true);
        }

        splashScreen1?.Hide(animated: true);
        splashScreen2?.Hide(animated: true);

        // The first open showed the book behind the splash; the menu comes up alone. A later call leaves an opened book alone.
        if (splashShowing)
        {
            collectionView?.Hide(animated: false);
        }
    }

    public void CloseWarningSurroundingsPanel() => surroundingWarningPanel?.Hide(animated: true);

    /// <summary>Forgets a remembered login and brings the login gate back.</summary>
    public void Logout()
    {
        var store = RequireStore(nameof(Logout));
        if (store is not null)
        {
            store.loginSaved = false;
            store.Save();
        }

        SetActive(loginPanel, true);
        loginView?.Show(animated: true);
    }

    /// <summary>Every character collected and both collections complete; first-time flags stay as they are.</summary>
    public void DebugCollectAll()
    {
        var store = RequireStore(nameof(DebugCollectAll));
        if (store is null)
        {
            return;
        }

        CollectionFlags.SetCollected(store, true);
        CollectionFlags.SetCompletion(store, true);
        store.Save();
    }

    /// <summary>The collection cleared, first-time flags too, except the always-collected character.</summary>
    public void DebugClearAll()
    {
        var store = RequireStore(nameof(DebugClearAll));
        if (store is null)
        {
            return;
        }

        CollectionFlags.SetCollected(store, false);
        CollectionFlags.SetFirstTime(store, false);
        CollectionFlags.SetCompletion(store, false);
        store.Save();
    }

    private SaveData? RequireStore(string operation)
    {
        var store = LiveStore.Get();
        if (store is null)
        {
            Log.Warning($"{operation} on {Object.Path}: there is no save store.");
        }

        return store;
    }
}
