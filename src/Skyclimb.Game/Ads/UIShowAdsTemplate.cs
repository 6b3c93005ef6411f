/*
 * Builds the ad notice's object tree, adds the UIShowAds component to its root and returns that
 * root. The slot only marks the space; the ad itself is requested when the popup opens.
 */
using System.Numerics;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Ads;

/// <summary>The ad notice: a popup frame around the medium rectangle's space, with a "No thanks" button under it.</summary>
public static class UIShowAdsTemplate
{
    public static SceneObject Build(Transform? parent)
    {
        var root = UiKit.Screen(nameof(UIShowAds), parent);
        var frame = UiKit.PopupFrame(root, "SPONSORED", new Vector2(760f, 760f));

        // 600 x 500 has the same 6:5 shape as a 300 x 250 medium rectangle.
        var slot = UiKit.Panel("AdSlot", frame.Content, Color.FromHex("#EDE3D2"), UiTheme.PanelEdge, 16f);
        UiKit.Place(slot.SceneObject, new Vector2(0.5f, 0.55f), new Vector2(600f, 500f));
        var hint = UiKit.Label("Hint", slot.Transform, "Advertisement", UiTheme.BodySize, UiTheme.Text);
        hint.RectTransform.Stretch();

        var no = UiKit.Button("BtnNo", frame.Content, "NO THANKS", UiTheme.Danger, UiTheme.DangerEdge);
        UiKit.Place(no.SceneObject, new Vector2(0.5f, 0f), new Vector2(360f, 96f), new Vector2(0f, 70f));

        var popup = root.AddComponent<UIShowAds>();
        popup.contentTf = frame.Content;
        popup.content = frame.Content;
        popup.noButton = no.SceneObject.GetComponent<Button>();
        // UIShowAds holds no reference to the frame's close button, so it is wired here; it then
        // dismisses the popup through the same ClosePopup as "NO THANKS".
        frame.CloseButton.AddListener(popup.ClosePopup);
        return root;
    }
}
