using System.Collections;
using Engine;

namespace norvane.fz;

/// <summary>A query on the controller: after the password the learner pages right through the menus to a stored list,
/// picks a row with the arrows or its digit, opens its data screen, and leaves with the exit key. A list page's
/// children come in pairs per row: child 2r draws row r plain, child 2r+1 draws it selected. The drills differ only in
/// the values they give.</summary>
public abstract class MenuQueryDrill : KeypadDrill
{
    const float FirstStepDelay = 2f;

    public SceneObject? objLeft;
    public SceneObject? objUp;
    public SceneObject? objDown;
    public SceneObject? objOK;
    /// <summary>Parts of the idle display hidden while the menus are open; optional.</summary>
    public SceneObject? obj1;
    public SceneObject? obj2;
    /// <summary>The menu pages, one shown at a time; the page at <see cref="ListIndex"/> is the list page.</summary>
    public List<SceneObject> objMenu = new();
    /// <summary>The frame of the list page; optional.</summary>
    public SceneObject? objList;
    [NonSerialized] public int nMenuIndex;
    [NonSerialized] public int nMenuValue;
    /// <summary>The data screen of the queried list.</summary>
    public SceneObject? objHuoJing;
    [NonSerialized] public bool isPopData;
    [NonSerialized] public bool isLiuLanOne;

    bool started;
    // Open from the password's acceptance to leaving the menus: a locked or idle controller ignores its menu keys.
    bool menusOpen;

    /// <summary>A row of the list whose data screen shows something, and the step that reports it.</summary>
    protected readonly record struct DataScreen(int Row, SceneObject? Screen, int Step);

    protected abstract int PasswordStep { get; }
    /// <summary>The menu page that holds the list.</summary>
    protected abstract int ListIndex { get; }
    /// <summary>Reported on every right press that lands on the list page.</summary>
    protected abstract int ListStep { get; }
    protected abstract int RowCount { get; }
    /// <summary>The digit that opens the data screen at once; null when every digit does.</summary>
    protected abstract int? ShortcutDigit { get; }
    /// <summary>The row on which OK opens the data screen; null when any row does.</summary>
    protected abstract int? OkRow { get; }
    protected abstract IReadOnlyList<DataScreen> DataScreens { get; }
    /// <summary>The step reported when the learner leaves the data screen of <paramref name="row"/>, if any.</summary>
    protected abstract int? BackStep(int row);

    /// <summary>The idle display's parts that the menus cover.</summary>
    protected virtual IEnumerable<SceneObject?> IdleParts => [obj1, obj2];

    bool Navigable => menusOpen && !isPopData;
    bool OnListPage => nMenuIndex == ListIndex;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        StartRoutine(ReportFirstStep());
    }

    IEnumerator ReportFirstStep()
    {
        yield return new WaitForSeconds(FirstStepDelay);
        Report(0);
    }

    protected override void PassOK()
    {
        Show(false, objMiMa);
        Show(false, [.. IdleParts]);
        Show(true, objRight, objLeft, objUp, objDown, objOK, objList, objTitle);
        Show(false, objBianCheng);
        SetMenu(0);
        menusOpen = true;
        Report(PasswordStep);
    }

    public void SetNextMenu()
    {
        if (!Navigable) return;
        nMenuIndex++;
        if (nMenuIndex >= ListIndex)
        {
            nMenuIndex = ListIndex;
            Report(ListStep);
        }
        SetMenu(nMenuIndex);
    }

    public void SetPreMenu()
    {
        if (!Navigable) return;
        nMenuIndex = Math.Max(0, nMenuIndex - 1);
        SetMenu(nMenuIndex);
    }

    public void SetUp() => MoveSelection(-1);

    public void SetDown() => MoveSelection(+1);

    void MoveSelection(int by)
    {
        if (!Navigable || !OnListPage) return;
        nMenuValue = Math.Clamp(nMenuValue + by, 0, RowCount - 1);
        SetListState();
    }

    protected override void OnDigitAfterPassword(int digit)
    {
        if (!Navigable || !OnListPage) return;
        nMenuValue = digit - 1;
        // Another drill's digit only moves the selection; the rows are not redrawn until an arrow key is pressed.
        if (ShortcutDigit is { } shortcut && digit != shortcut) return;
        SetListState();
        ShowData();
    }

    public override void ClickSelect()
    {
        if (!Navigable || !OnListPage) return;
        if (OkRow is { } row && nMenuValue != row) return;
        ShowData();
    }

    public override void ClickTuiChu()
    {
        if (isPopData) CloseData();
        else if (isLiuLanOne) LeaveMenus();
    }

    /// <summary>Shows page <paramref name="page"/> only; -1 hides them all.</summary>
    public void SetMenu(int page)
    {
        for (int i = 0; i < objMenu.Count; i++) objMenu[i].SetActive(i == page);
    }

    /// <summary>Draws every row of the list page plain but the selected one.</summary>
    public void SetListState()
    {
        if (objMenu.ElementAtOrDefault(ListIndex) is not { } page)
        {
            Log.Error($"{GetType().Name} on '{ObjectPath.Of(SceneObject)}' has no list page: objMenu needs at least {ListIndex + 1} pages");
            return;
        }
        for (int row = 0; 2 * row + 1 < page.Transform.ChildCount; row++)
        {
            bool selected = row == nMenuValue;
            page.Transform.GetChild(2 * row).SceneObject.SetActive(!selected);
            page.Transform.GetChild(2 * row + 1).SceneObject.SetActive(selected);
        }
    }

    /// <summary>Opens the data screen of the selected row; a row without one opens an empty screen, which still counts.</summary>
    public void ShowData()
    {
        SetMenu(-1);
        Show(false, objTitle);
        foreach (var data in DataScreens)
        {
            if (data.Row != nMenuValue) continue;
            Show(true, data.Screen);
            Report(data.Step);
        }
        isPopData = true;
        isLiuLanOne = true;
        Show(false, objList);
        Show(true, objTuiChu);
    }

    void CloseData()
    {
        Show(true, objTitle);
        HideDataScreens();
        SetMenu(ListIndex);
        isPopData = false;
        Show(true, objList);
        if (BackStep(nMenuValue) is { } step) Report(step);
    }

    void LeaveMenus()
    {
        Show(false, objTitle);
        HideDataScreens();
        SetMenu(-1);
        bIsFinish = true;
        Show(true, objRiQi);
        Show(true, [.. IdleParts]);
        Show(false, objList);
        nMenuIndex = 0;
        menusOpen = false;
        ClearList();
    }

    void HideDataScreens()
    {
        foreach (var data in DataScreens) Show(false, data.Screen);
    }
}
