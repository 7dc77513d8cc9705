using System.Text.Json.Serialization;

namespace Fistfall.Sdk.StoreReview;

/// <summary>How a step of the store's review flow ended. Written by name in the settings file and the log.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ReviewErrorCode>))]
public enum ReviewErrorCode
{
    NoError,
    NetworkError,
    StoreNotFound,
    InvalidRequest,
    InternalError,
}
