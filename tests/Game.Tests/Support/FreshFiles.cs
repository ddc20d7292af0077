/*
 * Keeps the expected JSON of two record files as constants without line breaks and hands out one
 * of them by file name. The text serves exact comparison, so key order, the absence of spaces and
 * number forms such as 4.0 all count.
 */
namespace DripDash.Game.Tests.Support;

/// <summary>The exact text of both record files on a fresh install.</summary>
public static class FreshFiles
{
    public const string Property =
        "{\"Speed\":{\"level\":1,\"cost\":100,\"value\":4.0}," +
        "\"Color\":{\"level\":1,\"cost\":100,\"value\":0.14}," +
        "\"Attract\":{\"level\":1,\"cost\":100,\"value\":1.0}," +
        "\"Defense\":{\"level\":1,\"cost\":100,\"value\":0.0}}";

    /// <summary>
    /// currentSkin repeats normal entry 1 and currentCollectSkin repeats special entry 1 in full,
    /// so a change to either entry has to be made in both places.
    /// </summary>
    public const string Skin =
        "{\"normalSkinList\":[" +
        "{\"index\":1,\"skinName\":\"Boy\",\"isUnlock\":true,\"isSpecial\":false,\"progresss\":0.0}," +
        "{\"index\":2,\"skinName\":\"Bottle\",\"isUnlock\":false,\"isSpecial\":false,\"progresss\":0.0}," +
        "{\"index\":3,\"skinName\":\"MilkyTea\",\"isUnlock\":false,\"isSpecial\":false,\"progresss\":0.0}," +
        "{\"index\":4,\"skinName\":\"Cup\",\"isUnlock\":false,\"isSpecial\":false,\"progresss\":0.0}]," +
        "\"specialSkinList\":[" +
        "{\"index\":1,\"skinName\":\"Femal\",\"isUnlock\":false,\"isSpecial\":true,\"progresss\":0.0}," +
        "{\"index\":2,\"skinName\":\"Bear\",\"isUnlock\":false,\"isSpecial\":true,\"progresss\":0.0}," +
        "{\"index\":3,\"skinName\":\"BigWhite\",\"isUnlock\":false,\"isSpecial\":true,\"progresss\":0.0}," +
        "{\"index\":4,\"skinName\":\"Cat\",\"isUnlock\":false,\"isSpecial\":true,\"progresss\":0.0}," +
        "{\"index\":5,\"skinName\":\"FallGuys\",\"isUnlock\":false,\"isSpecial\":true,\"progresss\":0.0}]," +
        "\"currentSkin\":{\"index\":1,\"skinName\":\"Boy\",\"isUnlock\":true,\"isSpecial\":false,\"progresss\":0.0}," +
        "\"currentCollectSkin\":{\"index\":1,\"skinName\":\"Femal\",\"isUnlock\":false,\"isSpecial\":true,\"progresss\":0.0}}";

    /// <summary>
    /// Only the exact, case-sensitive name Property.json selects the property text; any other name,
    /// even a misspelt one, yields the skin text without an error.
    /// </summary>
    public static string Of(string fileName) => fileName == "Property.json" ? Property : Skin;
}
