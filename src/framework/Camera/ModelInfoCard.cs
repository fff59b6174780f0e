using Engine;

namespace norvane.fz;

/// <summary>A click on its object shows what it stands for on a card: <see cref="card"/>'s "Title" text takes
/// <see cref="title"/> and its "Text" takes <see cref="describe"/>. The card shows only where its own parents are
/// shown, so a scene puts it in the group of the mode that may tell the learner what they clicked.</summary>
public sealed class ModelInfoCard : Behaviour, IPointerClickHandler
{
    public string title = "";
    public string describe = "";
    public SceneObject? card;

    public void OnPointerClick(PointerEventData eventData) => Show();

    public void Show()
    {
        if (card is null)
        {
            Log.Error($"'{SceneObject.Name}' has no card to show \"{title}\" on; set its card with the scene");
            return;
        }
        SetText("Title", title);
        SetText("Text", describe);
        card.SetActive(true);
    }

    void SetText(string path, string content)
    {
        if (card!.Transform.Find(path)?.SceneObject.GetComponent<Text>() is { } text) text.Content = content;
        else Log.Error($"The card '{card.Name}' has no text '{path}' for \"{title}\"");
    }
}
