using Engine;

namespace Content.Scenes.Menu;

/// <summary>Puts a list card's picture on its image once the picture has been made; the image stays hidden until then.</summary>
public sealed class CardPicture : Script
{
    [NonSerialized] public Task<Sprite>? picture;

    protected override void Start() => Show();
    protected override void Update() => Show();

    void Show()
    {
        if (picture is not { IsCompleted: true } made) return;
        enabled = false;
        var image = GetComponent<Image>()!;
        if (made.IsCompletedSuccessfully) image.sprite = made.Result;
        else Log.Error($"[Menu] the picture of '{transform.parent!.parent!.name}' could not be made: {made.Exception?.GetBaseException().Message}");
        image.enabled = made.IsCompletedSuccessfully;
    }
}
