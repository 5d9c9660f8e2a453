/*
 * Dresses a crowd leader with a direction arrow, a crown and a floating crowd count, and hands the
 * arrow's renderer and the count's parts to the controller. The arrow and crown objects must
 * already exist on it.
 */
using ClosetClash.Engine;

namespace ClosetClash.Game;

public static partial class UserLook
{
    public const float LabelHeight = 2.6f;

    static partial void BuildModel(UserViewController user)
    {
        var arrow = user.directionIndicator!;
        arrow.transform.localPosition = new Vector3(0f, 0.02f, 1.2f);
        var arrowRenderer = arrow.AddComponent<MeshRenderer>();
        arrowRenderer.mesh = PropMeshes.Arrow;
        arrowRenderer.sharedMaterials = new Material?[] { GameMaterials.Of(Color.white) };
        user.arrowRenderer = arrowRenderer;

        var crown = user.crown!.AddComponent<MeshRenderer>();
        crown.mesh = PropMeshes.Crown;
        crown.sharedMaterials = new Material?[] { GameMaterials.Of(Color.white) };

        var canvas = WorldUi.Canvas("CountCanvas", user.transform, new Vector2(170f, 80f), new Vector3(0f, LabelHeight, 0f));
        user.countCanvas = canvas;
        user.countGroup = canvas.gameObject.AddComponent<CanvasGroup>();
        // The helper makes only squares, so the size passed is 0 and the real one is set next. A
        // corner radius of 36, half the height of 72, rounds the ends fully.
        var badge = WorldUi.Image("CountBadge", canvas.transform, 0f, Color.white, ImageShape.RoundedRectangle);
        badge.rectTransform.sizeDelta = new Vector2(150f, 72f);
        badge.cornerRadius = 36f;
        user.userCountSprite = badge;
        var label = WorldUi.Text("Count", canvas.transform, new Vector2(150f, 72f), 52f, Color.white);
        label.outlineColor = new Color(0f, 0f, 0f, 0.25f);
        user.userCountTextNew = label;
    }
}
