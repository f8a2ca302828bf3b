/*
 * Builds the message box object tree in code and colours its two buttons by which answer loses
 * something. Build makes a canvas holding a TipsCanvas, lays out veil, card, message area and
 * buttons, then hands the finished labels and buttons to that TipsCanvas and to a TipDialogStyle
 * on the same root. Button clicks go back through Confirm with true or false, and a tap on the
 * message goes to SkipType. Apply later repaints both buttons from a TipsConfig, using the face
 * and label pairs that Build stored.
 */
using System.Numerics;
using Engine;
using Zelkova.Tips;

namespace Content.Ui;

/// <summary>The modal message box: a veil over the game, a card with the typed message and two buttons.</summary>
public static class TipDialog
{
    public const int SortingOrder = 900;

    public static TipsCanvas Build(Transform parent, AudioClip? typingClip)
    {
        var root = Widgets.Canvas("TipsCanvas", SortingOrder, parent);
        root.AddComponent<CanvasGroup>();
        var typing = root.AddComponent<AudioSource>();
        typing.clip = typingClip;
        typing.loop = true;
        typing.volume = 0.6f;
        var dialog = root.AddComponent<TipsCanvas>();

        var veil = Widgets.Fill(root.transform, "Veil", Theme.Veil);
        veil.raycastTarget = true;

        var layout = AspectLayout.Of(root);
        var card = Widgets.Panel(root.transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 420), Theme.Paper, 32);
        // Only the size changes for the tall layout; message and button areas are stretched inside
        // the card, so they follow it.
        layout.Tall(card.Rect(), r => r.sizeDelta = new Vector2(680, 460));
        var band = new GameObject("Band", true, card.transform);
        band.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(120, 8), new Vector2(0.5f, 0));
        var bi = band.AddComponent<Image>();
        bi.sprite = UiSprites.Rounded(4);
        bi.type = ImageType.Sliced;
        bi.color = Theme.Accent;

        var messageArea = new GameObject("Message", true, card.transform);
        messageArea.Rect().Stretch(56, 48, 56, 140);
        // The clear image gives the skip button a surface to hit, because Label turns off
        // raycastTarget on its text.
        var tapTarget = messageArea.AddComponent<Image>();
        tapTarget.color = Color.Clear;
        var skip = messageArea.AddComponent<Button>();
        skip.onClick.AddListener(dialog.SkipType);
        var message = Widgets.Label(messageArea.transform, "Text", "", Theme.Body, Theme.Ink);
        message.wrap = true;
        message.lineSpacing = 1.25f;

        var buttons = new GameObject("Buttons", true, card.transform);
        // With the card 420 high, an inset of 280 leaves a strip of 140, the same 140 the message
        // area keeps free.
        buttons.Rect().Stretch(0, 280, 0, 0);
        // An empty key makes Widgets.Button add no label, so no LocalizedText competes with the
        // text the dialog puts in its own labels below.
        var confirm = Widgets.Button(buttons.transform, "Confirm", "", new Vector2(0.5f, 0.5f), new Vector2(-170, 0), new Vector2(300, 84), Theme.Accent, () => dialog.Confirm(true));
        var cancel = Widgets.Button(buttons.transform, "Cancel", "", new Vector2(0.5f, 0.5f), new Vector2(170, 0), new Vector2(300, 84), Theme.PaperDim, () => dialog.Confirm(false), null, Theme.Ink);
        // The tall card is 80 narrower, so the buttons shrink to 290 and their centres move to 155
        // either side, leaving a gap of 20 instead of 40.
        layout.Tall(confirm.Rect(), r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(-155, 0), new Vector2(290, 84), new Vector2(0.5f, 0.5f)));
        layout.Tall(cancel.Rect(), r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(155, 0), new Vector2(290, 84), new Vector2(0.5f, 0.5f)));

        dialog.tips = message;
        dialog.confirm = Widgets.OneLine(Widgets.Label(confirm.transform, "Text", "", Theme.ButtonText, Theme.Paper));
        dialog.cancel = Widgets.OneLine(Widgets.Label(cancel.transform, "Text", "", Theme.ButtonText, Theme.Ink));
        dialog.confirm.Rect().Stretch(16, 0, 16, 0);
        dialog.cancel.Rect().Stretch(16, 0, 16, 0);
        dialog.buttons = buttons;
        dialog.cancelButton = cancel;
        var style = root.AddComponent<TipDialogStyle>();
        // The cast holds because Widgets.Button sets targetGraphic to the Image of its face.
        style.confirm = ((Image)confirm.targetGraphic!, dialog.confirm);
        style.cancel = ((Image)cancel.targetGraphic!, dialog.cancel);
        return dialog;
    }
}

/// <summary>
/// The safe choice is always the highlighted button: the confirm button, unless confirming is what loses
/// something (leaving an unfinished model), where the cancel button takes the highlight and the confirm
/// button is drawn plain with a warning-coloured label.
/// </summary>
public sealed class TipDialogStyle : Script, ITipsStyle
{
    public (Image Face, Text Label) confirm, cancel;

    public void Apply(TipsConfig config)
    {
        // With destructive at CONFIRM, confirm turns PaperDim with a Berry label and cancel turns
        // Accent; with CANCEL, confirm keeps Accent and cancel gets the Berry label.
        bool confirmSafe = config.destructive != TipsButton.CONFIRM;
        Paint(confirm, highlighted: confirmSafe, warning: !confirmSafe);
        Paint(cancel, highlighted: !confirmSafe, warning: config.destructive == TipsButton.CANCEL);
    }

    static void Paint((Image Face, Text Label) b, bool highlighted, bool warning)
    {
        // The pairs hold nulls until Build fills them in, and such a button is skipped.
        if (b.Face == null || b.Label == null) return;
        b.Face.color = highlighted ? Theme.Accent : Theme.PaperDim;
        // Highlight wins over warning. Recolour is used rather than setting the colour, so the
        // stroke that emboldens Chinese labels changes too.
        Widgets.Recolour(b.Label, highlighted ? Theme.Paper : warning ? Theme.Berry : Theme.Ink);
    }
}
