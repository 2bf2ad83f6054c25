namespace Soapwalk.Play.Shell;

/// <summary>One skin and its price in coins.</summary>
public sealed class ConstSkinData
{
    public int skinId;
    public int price;

    public ConstSkinData(int skinId, int price)
    {
        this.skinId = skinId;
        this.price = price;
    }
}
