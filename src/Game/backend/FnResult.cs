/*
 * State of a function request; InProgress is zero, so an unset value reads as unfinished.
 */
namespace Game;

public enum FnResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }
