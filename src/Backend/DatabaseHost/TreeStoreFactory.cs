using Backend.Database;

namespace Backend.DatabaseHost;

/// <summary>Makes the store of one instance ("default", "log", ...) for a data folder.</summary>
public delegate ITreeStore TreeStoreFactory(string dataDir, string instance);
