using System.Globalization;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game;

/// <summary>Writes the coin balance, after a blank, into the text on its own object every frame.</summary>
public sealed class UpdateCoins : Component
{
    public Text? Text_TotalCash;

    public override void Start() => Text_TotalCash = GetComponent<Text>();

    public override void Update()
    {
        if (Text_TotalCash != null) Text_TotalCash.text = " " + StaticVariables.mi_TotalCoins.ToString(CultureInfo.InvariantCulture);
    }
}
