// The durability tests inject disk faults through internal hooks.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Backend.Tests")]
