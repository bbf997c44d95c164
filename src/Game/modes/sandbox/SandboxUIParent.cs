using System.Numerics;

namespace Sixfold;

/// <summary>One page of the sandbox palette: a row of entry buttons filled from one catalogue category.</summary>
public sealed class SandboxUIParent : Behaviour
{
    public ITEM_TYPE type;
    public SandboxUIItem[] items = [];

    /// <summary>The row's scroll list, if any: its content is cut to the shown buttons so it never scrolls into blanks.</summary>
    public ScrollRect? scroll;

    /// <summary>Gives the i-th button the i-th entry of the page's category; buttons past the end are hidden.</summary>
    public void Init()
    {
        var list = SandboxMgr.Instance?.objects.Of(type) ?? [];
        for (var i = 0; i < items.Length; i++)
        {
            items[i].parent ??= this;
            items[i].Init(i < list.Length ? list[i] : null);
        }
        FitContent();
    }

    void FitContent()
    {
        if (scroll?.Content is not { } content) return;
        var right = 0f;
        foreach (var item in items)
        {
            if (!item.GameObject.ActiveSelf) continue;
            var rt = RectTransform.Of(item.GameObject);
            right = MathF.Max(right, rt.AnchoredPosition.X + rt.SizeDelta.X * (1f - rt.Pivot.X));
        }
        // Keep the left margin on the right too.
        var margin = items.Length > 0 ? RectTransform.Of(items[0].GameObject).AnchoredPosition.X : 0f;
        content.SizeDelta = new Vector2(right + margin, content.SizeDelta.Y);
    }

    public void Update_Items()
    {
        foreach (var item in items) item.Update_State();
    }

    /// <summary>Each time the page shows: fresh marks, and the tool the page needs in the player's hands.</summary>
    protected override void OnEnable()
    {
        Update_Items();
        if (Character.Instance is not { } c) return;
        switch (type)
        {
            case ITEM_TYPE.OTHERS:
                break;
            case ITEM_TYPE.SYRINGES:
                if (SandboxUIItem.SyringeGunIndex < c.weapons.Count) Character.OtherWeapon = c.weapons[SandboxUIItem.SyringeGunIndex];
                c.Switch_Weapon(2);
                break;
            default:
                c.Switch_Weapon(0);
                break;
        }
    }
}
