using Engine;

namespace norvane.fz;

/// <summary>The quiz's answer card: one numbered item per subject, in configuration order, pictured right or wrong
/// by its last answer; pressing an item closes the card and goes to that subject.</summary>
public sealed class AnswerCardPanel : Behaviour
{
    public const float DropHeight = 1000f, RestY = -19f, FadeSeconds = 0.3f, MoveSeconds = 0.35f;

    /// <summary>The container of the items.</summary>
    public Transform? parent;

    /// <summary>The item's template: a button with an image, its number in the text of its first child.</summary>
    public SceneObject? objItem;

    public Sprite? correctSprite;
    public Sprite? errorSprite;

    /// <summary>Called with the id of the subject whose item is pressed; the quiz sets it.</summary>
    [NonSerialized] public Action<string>? clickBack;

    public void OpenCard(IReadOnlyDictionary<string, int> results)
    {
        CreateList(results);
        PlayPanelAnim(Transform, isShow: true);
    }

    public void CloseCard()
    {
        if (parent is not null)
            foreach (var item in parent.Children.ToList()) DestroyImmediate(item.SceneObject);
        Global.AudioMgr.PlayOneShot(SoundType.Click);
        PlayPanelAnim(Transform, isShow: false);
    }

    public void CreateList(IReadOnlyDictionary<string, int> results)
    {
        if (objItem is null || parent is null)
        {
            Log.Error($"{nameof(AnswerCardPanel)} on '{ObjectPath.Of(SceneObject)}': set 'objItem' and 'parent' with the scene");
            return;
        }
        int number = 0;
        foreach (var (id, result) in results)
        {
            var item = Templates.Instantiate(objItem, parent);
            item.Name = id;
            item.SetActive(true);
            number++;
            if (item.Transform.ChildCount > 0 && item.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } label)
                label.Content = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var picture = result switch { 1 => correctSprite, -1 => errorSprite, _ => null };
            if (picture is not null && item.GetComponent<Image>() is { } image) image.Sprite = picture;
            item.GetComponent<Button>()?.OnClick.AddListener(() => ClickByItem(item));
        }
    }

    public void ClickByItem(SceneObject item)
    {
        clickBack?.Invoke(item.Name);
        CloseCard();
    }

    /// <summary>Pops the card in (its box "bg" drops from above to rest just below the middle) or out (the box rises
    /// away and the card is switched off once it has left).</summary>
    public void PlayPanelAnim(Transform panel, bool isShow)
    {
        var group = panel.SceneObject.GetComponent<CanvasGroup>();
        var box = panel.Find("bg");
        if (group is null || box is null)
        {
            Log.Error($"{nameof(AnswerCardPanel)}: the card '{ObjectPath.Of(panel.SceneObject)}' needs a CanvasGroup and a child \"bg\"");
            return;
        }
        Tweens.Kill(group);
        Tweens.Kill(box);
        if (isShow)
        {
            panel.SceneObject.SetActive(true);
            group.Alpha = 1f;
            group.BlocksRaycasts = true;
            box.LocalPosition += new System.Numerics.Vector3(0f, DropHeight, 0f);
            Tween.To(() => group.Alpha, alpha => group.Alpha = alpha, 1f, FadeSeconds, group);
            box.TweenLocalY(RestY, MoveSeconds).SetEase(Ease.OutBack);
        }
        else
        {
            group.BlocksRaycasts = false;
            Tween.To(() => group.Alpha, alpha => group.Alpha = alpha, 0f, FadeSeconds, group);
            box.TweenLocalY(DropHeight, MoveSeconds).SetEase(Ease.InBack).OnComplete(() => panel.SceneObject.SetActive(false));
        }
    }
}
