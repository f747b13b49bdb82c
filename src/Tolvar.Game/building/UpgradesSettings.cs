using System.Text.Json.Serialization;
using Tolvar.Enums;

namespace Tolvar.Settings;

/// The global upgrade tables that follow the player from shop to shop: bag capacity and bag take time.
public sealed class UpgradesSettings : Tolvar.System.StaticScriptableObject<UpgradesSettings>
{
    /// One grade of an upgrade table. Grade 0 is the starting value; entry k (k ≥ 1) is reached
    /// by the k-th purchase and carries its price (base money) and whether a video may pay for it.
    public sealed class ValueGrade
    {
        public int price;
        public float value;
        public bool isRV;

        public ValueGrade() { }

        public ValueGrade(int price, float value, bool isRV = false)
        {
            this.price = price;
            this.value = value;
            this.isRV = isRV;
        }

        [JsonIgnore] public int Price => price;
        [JsonIgnore] public float Value => value;
        [JsonIgnore] public bool IsRV => isRV;
    }

    public ValueGrade[] playerBagsCapacity = Array.Empty<ValueGrade>();
    public ValueGrade[] bagsTakeTime = Array.Empty<ValueGrade>();

    public ValueGrade GetValueGrade(UpgradeType type, int grade) => type switch
    {
        UpgradeType.BagsTakeTime => bagsTakeTime[grade],
        UpgradeType.PlayerBagsCapacity => playerBagsCapacity[grade],
        _ => throw new ArgumentException(null, nameof(type)),
    };

    /// How many grades the type's table holds (grades run from 0 to one less).
    public int GradeCount(UpgradeType type) => type switch
    {
        UpgradeType.BagsTakeTime => bagsTakeTime.Length,
        UpgradeType.PlayerBagsCapacity => playerBagsCapacity.Length,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    public bool UpgradesIsMaxed(UpgradeType type, int currentGrade) => type switch
    {
        UpgradeType.BagsTakeTime => currentGrade >= bagsTakeTime.Length - 1,
        UpgradeType.PlayerBagsCapacity => currentGrade >= playerBagsCapacity.Length - 1,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
