using System.Text.Json.Serialization;
using Beastfold.Engine.Scenes;
using Beastfold.Prefabs.Staff;
using ZooManage.Staff;

namespace Beastfold.Zoo;

/// <summary>The catalogue entry of one staff kind; the kind is fixed by the subclass.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "_JType")]
[JsonDerivedType(typeof(FeedStaffConfig), "Feed")]
[JsonDerivedType(typeof(CleanPooStaffConfig), "CleanPoo")]
[JsonDerivedType(typeof(SecurityStaffConfig), "Security")]
[JsonDerivedType(typeof(CashierStaffConfig), "Cashier")]
public abstract class StaffConfig
{
    private Prefab? objectTemplate;

    [JsonIgnore]
    public abstract StaffType Type { get; }

    [JsonInclude]
    public string Icon { get; set; } = "icon/staff";

    /// <summary>Seconds a member stays at one idle point before picking another.</summary>
    [JsonInclude]
    public float IdlePointStayDuration { get; set; } = 45f;

    /// <summary>The member's object; by default the kind's built-in figure.</summary>
    [JsonIgnore]
    public Prefab ObjectTemplate
    {
        get => objectTemplate ??= StaffTemplates.Get(Type);
        set => objectTemplate = value;
    }
}
