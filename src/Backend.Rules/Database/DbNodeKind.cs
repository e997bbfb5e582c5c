using System.Collections.Immutable;
using System.Globalization;

namespace Backend.Database;

public enum DbNodeKind { Null, Bool, Number, Text, Object }
