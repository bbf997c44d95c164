namespace Sixfold;

/// <summary>The health bar of the player's units during the fight, with the three stars it is worth now.</summary>
public sealed class InvadeHealthItem : Behaviour
{
    public Image img_Fill = null!;
    public Image imge_Star1 = null!, imge_Star2 = null!, imge_Star3 = null!;

    /// <summary>Entry 0 an unlit star, entry 1 a lit one.</summary>
    public Picture?[] stars = new Picture?[2];

    /// <summary>The fill shown now, 0 to 1.</summary>
    public float fill = 1f;

    public void SetActive(bool shown) => GameObject.SetActive(shown);

    public void Update_Data(float progress)
    {
        fill = Math.Clamp(progress, 0f, 1f);
        img_Fill.FillAmount = fill;
        imge_Star1.Picture = stars[fill > 0f ? 1 : 0];
        imge_Star2.Picture = stars[fill >= 0.2f ? 1 : 0];
        imge_Star3.Picture = stars[fill >= 0.5f ? 1 : 0];
    }

    /// <summary>How many of the stars are lit.</summary>
    public int Lit => InvadeMgr.Stars(fill);
}
