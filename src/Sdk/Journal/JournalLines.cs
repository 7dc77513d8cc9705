using Fistfall.Engine;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;
using Fistfall.Sdk.Haptics;
using Fistfall.Sdk.Mediation;
using Fistfall.Sdk.StoreReview;

namespace Fistfall.Sdk.Journal;

/// <summary>How many lines each stand-in of a world has written to its log in this run; 0 for a stand-in not made. Makes none, allocates nothing.</summary>
public static class JournalLines
{
    public static int Analytics(World world) => AnalyticsSdk.Find(world)?.JournalLines ?? 0;
    public static int Attribution(World world) => AttributionSdk.Find(world)?.JournalLines ?? 0;
    public static int Mediation(World world) => MediationSdk.Find(world)?.JournalLines ?? 0;
    public static int StoreReview(World world) => StoreReviewSdk.Find(world)?.JournalLines ?? 0;
    public static int Haptics(World world) => HapticsSdk.Find(world)?.JournalLines ?? 0;
}
