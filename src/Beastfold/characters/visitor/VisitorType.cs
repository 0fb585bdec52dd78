using System.Text.Json.Serialization;

namespace ZooManage.Visitor;

/// <summary>Visitor kinds; the values are fixed.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<VisitorType>))]
public enum VisitorType
{
    Single = 0,
    Couple = 1,
    Family = 2,
}
