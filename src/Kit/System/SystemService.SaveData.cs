using Fistfall.Engine.Storage;

namespace Zelvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>
    /// The kit's save record, stored as one JSON object of these thirteen fields, in this order, under
    /// "Zelvik.HyperCasual.SystemService.SaveData".
    /// </summary>
    public sealed class SaveData
    {
        /// <summary>Play time over all runs, in seconds.</summary>
        public double totalPlayTime;
        public bool vibrationEnabled = true;
        public bool soundEnabled = true;
        public bool testGroupAssigned;
        public bool reviewRequested;
        public List<string> testGroupValues = [];
        public float urpDpi;
        public int msaa = 1;
        public bool shadowCascadeEnabled;

        /// <summary>When the record was created (UTC), as text.</summary>
        public string? firstOpenTime;

        /// <summary>The game's own data, as JSON text.</summary>
        public string? userData;
        public float prevFps;
        public float prevUrpDpi;

        public SaveData() { }

        public SaveData(float urpDpi, bool shadowCascadeEnabled)
        {
            Verify(urpDpi);
            this.shadowCascadeEnabled = shadowCascadeEnabled;
        }

        /// <summary>
        /// Why a loaded record cannot be used, naming the field, or null when it can: the play time, the dots per inch
        /// and the frame-rate memory must be finite and not negative, and the group list (null reads as empty) may hold no null.
        /// </summary>
        internal string? Problem()
        {
            if (testGroupValues?.Contains(null!) == true) return "testGroupValues holds a null";
            return StoredNumber.NotAtLeast(nameof(totalPlayTime), totalPlayTime, 0)
                ?? StoredNumber.NotAtLeast(nameof(urpDpi), urpDpi, 0)
                ?? StoredNumber.NotAtLeast(nameof(prevFps), prevFps, 0)
                ?? StoredNumber.NotAtLeast(nameof(prevUrpDpi), prevUrpDpi, 0);
        }

        /// <summary>Repairs a loaded record: an msaa of 0 becomes 1, a urpDpi of exactly 0 becomes <paramref name="urpDpi"/>.</summary>
        public void Verify(float urpDpi)
        {
            if (msaa == 0) msaa = 1;
            if (this.urpDpi == 0) this.urpDpi = urpDpi;
        }
    }
}
